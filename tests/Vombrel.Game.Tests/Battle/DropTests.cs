using System.Numerics;
using Vombrel.Engine.Physics;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

/// <summary>What dead balls leave behind, how it moves, blinks out and is eaten.</summary>
public sealed class DropTests : IDisposable
{
    private static readonly Vector3 At = new(0f, 300f, 0f);

    private readonly BallScene _s = new();

    public DropTests() => _s.EnterBattle();

    public void Dispose() => _s.Dispose();

    private DropPropSpawnSystem Drops => _s.Drops;

    /// <summary>
    /// A coin is queued while the total before it is at most 48. From 46 one coin fits and makes it
    /// 49 or 52, which stops the rest; from 49 none is dropped.
    /// </summary>
    [Theory]
    [InlineData(0, 8, 12)]
    [InlineData(46, 1, 1)]
    [InlineData(49, 0, 0)]
    public void Coins_drop_while_the_value_dropped_so_far_is_within_the_levels_allowance(int droppedBefore, int least, int most)
    {
        // Level 1 allows 48; the boss drops 8 or 12 coin props worth 3 or 6.
        Drops.CurrentLevelDropedGold = droppedBefore;
        Drops.DropBossGold(At);

        // Read before time moves on, so this counts the spawns still waiting. The value is booked
        // when a coin is queued, not when it lands.
        Assert.InRange(Drops.spawnTween.Count, least, most);
        // The last coin may be queued at exactly 48, so the total can pass the allowance by one
        // coin of at most 6.
        Assert.True(Drops.CurrentLevelDropedGold <= 48 + 6);
        // Long enough for the staggered spawns to fire and leave the queue.
        _s.Seconds(0.3);
        Assert.Empty(Drops.spawnTween);
        Assert.Equal(_s.Dropped.Landed.Count, _s.Dropped.Count(DropPropBall.CoinPropType));
        Assert.InRange(_s.Dropped.Landed.Count, least, most);
    }

    [Fact]
    public void A_ball_that_may_not_drop_coins_drops_none_and_diamonds_leave_the_allowance_alone()
    {
        Drops.DropGold(At, BallScene.Row(33001));
        Drops.GemBallDropGem(At);
        _s.Seconds(0.1);

        Assert.Equal(0, _s.Dropped.Count(DropPropBall.CoinPropType));
        Assert.InRange(_s.Dropped.Count(DropPropBall.DiamondPropType), 1, 3);
        Assert.Equal(0, Drops.CurrentLevelDropedGold);
    }

    [Fact]
    public void Two_question_balls_in_a_row_never_drop_the_same_prop_and_a_group_of_one_ends_its_redraw_with_a_log_line()
    {
        // Zero is no prop id, so the first pass has nothing to clash with.
        var previous = 0;
        // The draw is random, so many repeats are needed for an immediate repeat to show up.
        for (var i = 0; i < 40; i++)
        {
            Drops.DropFunctionalProp(At, BallScene.Row(31001));
            Assert.NotEqual(previous, Drops.currentAppearFunctionalPropID);
            previous = Drops.currentAppearFunctionalPropID;
        }

        // The only prop on offer is the one that just appeared, so no redraw can find another. The
        // loop has to give up and accept the repeat instead of running for ever.
        var single = new BallConfig { ID = 39999 };
        ((OrderedDictionary<int, float>)single.DropPropGroup).Add(previous, 1f);
        Drops.DropFunctionalProp(At, single);

        Assert.Equal(previous, Drops.currentAppearFunctionalPropID);
        Assert.Contains(_s.Ui.Log.Lines, l => l.Message.Contains("ball 39999 offers only prop", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(GlobalMsgConst.EnterMain)]
    [InlineData(GlobalMsgConst.EnterBattle)]
    public void Leaving_or_restarting_between_the_coins_of_one_ball_stops_the_rest_and_recycles_the_field(string message)
    {
        // A prop already on the field before the coins are queued: leaving must clear both what
        // has landed and what is still waiting.
        Drops.SpawnGemProp(At, 52001, 0f);
        _s.Seconds(0.05);
        var onField = Assert.Single(Drops.currentDropPropBalls);
        Drops.DropBossGold(At);
        // A single frame, so at most one boss coin lands before the message cuts off the rest.
        _s.Ui.Clock.Step();

        BallScene.Send(message);
        // Waits past the moments when the remaining coins were due. Landed then holds the diamond
        // and at most one coin, so the queued spawns were stopped and not just hidden.
        _s.Seconds(0.5);

        Assert.Empty(Drops.currentDropPropBalls);
        Assert.Empty(Drops.spawnTween);
        Assert.InRange(_s.Dropped.Landed.Count, 1, 2);
        Assert.False(onField.sceneObject!.ActiveSelf);
        Assert.Equal(ObjPoolMgr.ParkedPosition.X, onField.sceneObject.Transform.Position.X);
    }

    [Fact]
    public void The_pre_battle_prop_is_released_once_by_two_fingers_with_the_freeze_picture_for_a_freeze()
    {
        var eaten = new List<object?>();
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.EatProp, eaten.Add);
        // With no prop carried the gesture must do nothing.
        BallScene.Send(BattleMsgConst.TwoFingerTouch);
        Assert.Empty(eaten);

        _s.Data.FightPropId = 50001;
        BallScene.Send(BattleMsgConst.TwoFingerTouch);
        // The first touch has set FightPropId to 0, so this one finds no prop to release.
        BallScene.Send(BattleMsgConst.TwoFingerTouch);

        Assert.Equal([ConfigDataMgr.Instance.PropConfigs[50001]], eaten);
        Assert.Equal(0, _s.Data.FightPropId);
        Assert.True(_s.FullScreen.freezeTransform!.ActiveSelf);
    }

    [Theory]
    [InlineData(-500f, true)]
    [InlineData(500f, false)]
    public void A_prop_by_a_wall_moves_away_from_it_and_comes_to_rest_on_the_floor(float x, bool movesRight)
    {
        // A shield: its lose time (8 s) outlasts the slow-down.
        var prop = Drop(50002, new Vector3(x, 0f, 0f));
        // One step is enough for the prop to choose its direction from the wall it stands near.
        _s.StepPhysics();
        Assert.Equal(movesRight, prop.GravityPhysics!.IsMovingRight);

        // After 7.1 s the slow-down is over and the 8 s lose time is not, so the prop can be seen
        // lying still.
        _s.Seconds(7.1);
        var rest = prop.LocalPosition;
        _s.Seconds(0.5);

        Assert.Equal(rest.X, prop.LocalPosition.X, 0.5f);
        Assert.Equal(prop.GravityPhysics.Floor, prop.LocalPosition.Y, 1f);
    }

    [Fact]
    public void A_prop_blinks_out_after_its_lose_time_of_real_time_even_while_game_time_stands_and_leaves_no_tween_behind()
    {
        var prop = Drop(52001, At);
        _s.Ui.Runtime.Time.TimeScale = 0f;
        // With game time stopped, only tweens on real time can advance, so a running blink here
        // proves that the lose time ignores the time scale.
        _s.Seconds(6.05);
        Assert.True(prop.shineSequence.IsActive);

        _s.Ui.Runtime.Time.TimeScale = 1f;
        _s.Seconds(1.4);
        // At about 7.45 s the prop is still blinking and listed; by 7.65 s it is gone. The two
        // checks close in on the end of the blink from both sides.
        Assert.Contains(prop, Drops.currentDropPropBalls);
        _s.Seconds(0.2);

        Assert.DoesNotContain(prop, Drops.currentDropPropBalls);
        Assert.True(prop.isThisPropDead);
        Assert.False(prop.sceneObject!.ActiveSelf);

        // Killed, not paused: nothing of that life waits on the parked prop.
        Assert.False(prop.shineSequence.IsActive || prop.disappearTween.IsActive || prop.GravityPhysics!.vtTween.IsActive || prop.GravityPhysics.XSpeedTween.IsActive);
    }

    [Fact]
    public void Eating_a_coin_pack_announces_it_before_its_coin_flight_and_shows_its_pickup_and_its_name()
    {
        var order = new List<string>();
        // Both handlers write to one list, which keeps the order between two different messages.
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.EatProp, _ => order.Add("EatProp"));
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.ShowCollectCoinAnimation, _ => order.Add("Flight"));
        // Made by hand so that the name, and not an amount, is the text expected above the cannon.
        var pack = new PropConfig { ID = 59999, Name = "Coin Pack", PropIcon = 51002, PropType = 1, PropEffect = 5, EffectValue = 20, LoseTime = 8 };
        var prop = Drop(pack, At);

        Eat(prop);

        Assert.Equal(["EatProp", "Flight"], order);
        Assert.Equal(1, _s.Played("PropGet"));
        Assert.Equal("Coin Pack", Assert.Single(_s.Effects.flyNumbers).numberText!.Content);
        Assert.True(prop.isThisPropDead);
        Assert.Empty(Drops.currentDropPropBalls);
    }

    [Theory]
    [InlineData(51001, "+1", "d4225a", 0, false)]
    [InlineData(52002, "+2", "B240CF", 0, false)]
    [InlineData(50001, "Freeze", "ff0000", 1, true)]
    public void Eating_shows_the_rows_text_in_its_colour_and_only_functional_props_flash(int id, string text, string colour, int flashes, bool freezes)
    {
        // Counts coin flights, which must stay at zero for all three rows, including the ordinary
        // coin.
        var flights = 0;
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.ShowCollectCoinAnimation, _ => flights++);
        var prop = Drop(id, At);

        Eat(prop);

        var number = Assert.Single(_s.Effects.flyNumbers).numberText!;
        Assert.Equal(text, number.Content);
        Assert.Equal(ColorUtils.HexToColor(colour), number.Color);
        Assert.Equal(flashes, _s.Played("PropGet"));
        Assert.Equal(freezes, _s.FullScreen.freezeTransform!.ActiveSelf);
        Assert.Equal(0, flights);
    }

    [Fact]
    public void A_second_cannon_contact_after_the_prop_was_eaten_is_ignored()
    {
        var eaten = 0;
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.EatProp, _ => eaten++);
        var prop = Drop(51001, At);
        Cannon(prop.LocalPosition, "A");
        Cannon(prop.LocalPosition, "B");

        _s.StepPhysics();

        Assert.Equal(1, eaten);
    }

    private DropPropBall Drop(int id, Vector3 at) => Drop(ConfigDataMgr.Instance.PropConfigs[id], at);

    /// <summary>
    /// Skips the spawn delay and the coin allowance. The prop is entered in the field list by hand,
    /// because the tests check that being eaten or blinking out removes it from there.
    /// </summary>
    private DropPropBall Drop(PropConfig row, Vector3 at)
    {
        var prop = ObjPoolMgr.Instance.DropPropPool.GetObject()!;
        prop.InitPropInfo(at, row);
        prop.StartGravityPhysics();
        Drops.currentDropPropBalls.Add(prop);
        return prop;
    }

    private void Eat(DropPropBall prop)
    {
        Cannon(prop.LocalPosition, "Cannon");
        _s.StepPhysics();
    }

    private void Cannon(Vector3 at, string name) => _s.CannonStandIn(name, at, new Vector2(120f, 120f));
}
