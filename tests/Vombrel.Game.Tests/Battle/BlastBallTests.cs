/*
 * Checks how a ball takes hits, scores, sheds diamonds, splits, changes its looks and dies. The
 * constructor enters battle before each test, and the tests then place balls by config id and hit
 * points. Hits arrive in two ways: a bullet laid on the ball and found by a physics step, or a
 * direct call to OnGetBulletShooted when only the damage matters. Results are read from the shared
 * battle data, the spawner's lists, the drops and the counts of played effects.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

public sealed class BlastBallTests : IDisposable
{
    /// <summary>
    /// Ball and bullet are put at this same point, so they overlap at the next physics step.
    /// </summary>
    private static readonly Vector3 At = new(100f, 200f, 0f);

    private readonly BallScene _s = new();

    public BlastBallTests() => _s.EnterBattle();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// A hit never scores more than the ball had left: 30 power on 20 HP scores 20, and on 20.5 HP
    /// scores 21. Damage equal to the hit points kills.
    /// </summary>
    [Theory]
    [InlineData(50f, 30f, 30f, false)]
    [InlineData(20f, 30f, 20f, true)]
    [InlineData(20.5f, 30f, 21f, true)]
    [InlineData(30f, 30f, 30f, true)]
    public void A_bullet_scores_its_power_and_the_killing_one_the_hit_points_left_rounded_up(float hp, float power, float score, bool dies)
    {
        var ball = _s.Ball(30004, hp, At);
        _s.Spawner.CurrentAllBalls.Add(ball);
        var bullet = BallScene.BulletAt(At, power);

        _s.StepPhysics();

        Assert.Equal(score, _s.Data.CurrentLevelScore);
        Assert.Equal(score, (float)_s.Progress.max_score);
        Assert.Equal(dies, ball.isBallDead);
        // A spent bullet is recognised by its parked position, whether or not the ball survived
        // the hit.
        Assert.Equal(ObjPoolMgr.BulletParkedPosition.X, bullet.transform!.Position.X);
        Assert.Equal(1, _s.Played("Splash"));
        Assert.Equal(dies ? 1 : 0, _s.Data.currentLevelDeadSmallBallCount);
        Assert.Equal(dies ? 1 : 0, _s.Played("Explosion"));
    }

    [Fact]
    public void Bullets_are_ignored_by_a_dead_ball_while_the_cannon_is_dead_and_objects_that_are_not_bullets_do_nothing()
    {
        var ball = _s.Ball(30004, 10f, At);
        _s.Data.isBatteryDead = true;
        // The bullet overlaps the ball, but with the cannon dead it must neither do damage nor be
        // spent.
        var spared = BallScene.BulletAt(At, 5f);
        _s.StepPhysics();
        Assert.Equal(10f, ball.CurrentBallInfo.BallHP);
        Assert.NotEqual(ObjPoolMgr.BulletParkedPosition.X, spared.transform!.Position.X);

        _s.Data.isBatteryDead = false;
        // It carries the bullet tag and a collider but was not created as a bullet, so the tag
        // alone must not be enough to hurt the ball.
        var stranger = _s.Ui.Runtime.CreateObject("Stranger", ComponentConst.BulletLayer);
        stranger.Tag = TagConst.Bullet;
        stranger.AddComponent<CircleCollider2D>().Radius = 20f;
        stranger.Transform.LocalPosition = At + new Vector3(0f, 0f, 0f);
        // Moved out of reach so that only the stranger touches the ball in the next step.
        spared.transform.LocalPosition = new Vector3(5000f, 0f, 0f);
        _s.StepPhysics();
        Assert.Equal(10f, ball.CurrentBallInfo.BallHP);
    }

    [Fact]
    public void A_diamond_ball_sheds_a_diamond_per_new_whole_percent_and_pays_out_at_its_kill()
    {
        var ball = _s.Ball(33001, 100f, At);
        _s.Spawner.CurrentAllBalls.Add(ball);

        // The count follows the lost percentage rounded up: 0.5 gives 1, 1.0 still gives 1, and
        // 1.5 gives 2.
        int[] shedAfterEachHit = [.. Enumerable.Range(0, 3).Select(_ => { ball.OnGetBulletShooted(0.5f); return _s.Drops.spawnTween.Count; })];
        Assert.Equal([1, 1, 2], shedAfterEachHit);

        // Killed with exactly nothing left: it pays, counts one small-ball death and drops no coins.
        ball.OnGetBulletShooted(98.5f);
        Assert.True(ball.isBallDead);
        // Takes off the two diamonds shed earlier. The payout may be one to three, so the landed
        // total below is worked out from it.
        var payout = _s.Drops.spawnTween.Count - 2;
        Assert.InRange(payout, 1, 3);
        Assert.Equal(1, _s.Data.currentLevelDeadSmallBallCount);
        _s.Seconds(0.1);
        Assert.Equal(2 + payout, _s.Dropped.Count(3));
        Assert.Equal(0, _s.Dropped.Count(2));
        Assert.Equal(52001, _s.Dropped.Landed[0].Id);
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 40f)]
    public void A_splitting_ball_makes_two_children_of_the_next_row_at_half_its_start_hp(bool frozen, float offset)
    {
        var smallDeaths = new List<object?>();
        // Collects the argument of each message, so both the number of deaths and the value sent
        // can be checked.
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.SmallBallDead, smallDeaths.Add);
        var parent = _s.Ball(30002, 12f, At);
        _s.Spawner.CurrentAllBalls.Add(parent);
        // Listed in both places so that the kill has to remove the parent from each of them.
        _s.Spawner.CurrentOriginalBalls.Add(parent);
        if (frozen)
        {
            Send(GlobalMsgConst.EatProp, ConfigDataMgr.Instance.PropConfigs[50001]);
        }

        // Overkill on purpose: the children get 12 / 2 = 6 HP from the start value, and the 8
        // surplus damage is not passed on to them.
        parent.OnGetBulletShooted(20f);

        var children = _s.Spawner.CurrentAllBalls;
        Assert.Equal(2, children.Count);
        Assert.Empty(_s.Spawner.CurrentOriginalBalls);
        Assert.All(children, c => Assert.Equal((30003, true, 6f, 6f), (c.CurrentBallInfo.Config.ID, c.CurrentBallInfo.IsSplitedBall, c.CurrentBallInfo.BallStartHP, c.CurrentBallInfo.BallHP)));
        // The first child goes right and the second left, and the offset follows the same order:
        // 140 and 60 around a parent at 100 in the prop case.
        Assert.Equal([true, false], children.Select(c => c.CurrentBallInfo.IsMovingRightAtStart));
        Assert.Equal([At.X + offset, At.X - offset], children.Select(c => c.LocalPosition.X));

        // The split start puts each child back at the parent's height, about to rise.
        Assert.All(children, c => Assert.Equal(At.Y, c.LocalPosition.Y, 0.01f));
        Assert.All(children, c => Assert.Contains(c.GravityPhysics, _s.Mover.balls));
        Assert.Equivalent(children, _s.Shadows.ballShadowDic.Keys, strict: true);

        // Splitting is not a small-ball death; the parent is parked with its coins asked for.
        Assert.Empty(smallDeaths);
        Assert.False(parent.sceneObject!.ActiveSelf);

        // Iterates over a copy, because each kill changes the spawner's list. Each of these
        // children splits again, which gives the four balls checked next.
        foreach (var child in children.ToArray())
        {
            child.OnGetBulletShooted(10f);
        }

        Assert.Equal(4, _s.Spawner.CurrentAllBalls.Count);
        Assert.All(_s.Spawner.CurrentAllBalls.ToArray(), c => c.OnGetBulletShooted(10f));
        Assert.Equal(4, _s.Data.currentLevelDeadSmallBallCount);
        Assert.Equal([1, 1, 1, 1], smallDeaths);
    }

    /// <summary>
    /// 19 HP gives 19 / 20 × 8 = 7.6 and so row 7, while 500 HP would give 200 and is held at row
    /// 7, the last one.
    /// </summary>
    [Theory]
    [InlineData(4f, 1)]
    [InlineData(2.6f, 1)]
    [InlineData(10f, 4)]
    [InlineData(19f, 7)]
    [InlineData(500f, 7)]
    public void An_ordinary_ball_is_coloured_by_the_seconds_of_damage_it_holds(float hp, int colourRow)
    {
        // dps 20 and eight colour rows: row = whole part of hp / 20 × 8, from 1 for balls of up to 5 HP.
        var ball = _s.Ball(30004, hp, At);
        Assert.Equal(ColorUtils.HexToColor(ConfigDataMgr.Instance.ColorConfigs[colourRow].Colour), ball.ballImage!.Color);
        Assert.True(ball.decorateImage!.GameObject.ActiveSelf);
        Assert.Equal(NumberUtils.GetBallDisplayNumber(hp), ball.hpText!.Content);
    }

    [Fact]
    public void The_question_ball_grows_with_its_damage_and_shakes_past_half_in_every_life()
    {
        // The second life starts after DestroySelf, so a sprite, text or shake carried over from
        // the first would fail the same checks.
        for (var life = 0; life < 2; life++)
        {
            var ball = _s.Ball(31001, 100f, At);
            Assert.Equal("?", ball.hpText!.Content);
            Assert.False(ball.decorateImage!.GameObject.ActiveSelf);

            ball.OnGetBulletShooted(30f);
            _s.Seconds(0.1);
            Assert.Equal("Atlas/Ball/31001_01", ball.ballImage!.Sprite!.Path);
            Assert.False(ball.shakeTweener.IsActive);

            ball.OnGetBulletShooted(30f);
            _s.Seconds(0.1);
            Assert.Equal("Atlas/Ball/31001_02", ball.ballImage.Sprite!.Path);
            Assert.True(ball.shakeTweener.IsActive);
            // With 60 of 100 HP lost, the scale is 0.8 + 0.9 × 0.6 = 1.34.
            Assert.Equal(0.8f + (0.9f * 0.6f), ball.transform!.LocalScale.X, 4);

            ball.DestroySelf();
            Assert.False(ball.shakeTweener.IsActive);
        }
    }

    [Fact]
    public void The_ball_that_killed_the_cannon_blinks_its_number_red_three_times_and_no_other_ball_does()
    {
        var killer = _s.Ball(30004, 10f, At);
        var other = _s.Ball(30004, 10f, -At);
        // The message carries the collider that hit the cannon. Both balls are alive to hear it,
        // and only the one owning that collider may blink.
        Send(BattleMsgConst.BallHit, killer.sceneObject!.GetComponent<CircleCollider2D>());

        var seen = new List<(Color, Color)>();
        // The samples fall alternately in a red and a white phase, with each colour coming back
        // 0.5 s later. Unscaled time is read as an absolute value, not as a wait from the previous
        // sample.
        foreach (var at in new[] { 0.3, 0.6, 0.8, 1.1, 1.3, 1.6 })
        {
            _s.Ui.Clock.StepUntil(() => _s.Ui.Runtime.Time.UnscaledTime >= at);
            seen.Add((killer.hpText!.Color, other.hpText!.Color));
        }

        Assert.Equal([Color.Red, Color.White, Color.Red, Color.White, Color.Red, Color.White], seen.Select(s => s.Item1));
        Assert.All(seen, s => Assert.Equal(Color.White, s.Item2));
        Assert.False(killer.changeTextColorSequence.IsActive);
    }

    [Fact]
    public void A_failing_death_listener_is_logged_and_the_ball_is_still_counted_taken_off_every_list_and_parked()
    {
        // Throws in the middle of the death handling, so the checks below show that the count and
        // clean-up do not depend on listeners succeeding.
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.SmallBallDead, _ => throw new InvalidOperationException("listener broke"));
        var ball = _s.Ball(30004, 5f, At);
        _s.Spawner.CurrentAllBalls.Add(ball);
        _s.Spawner.CurrentOriginalBalls.Add(ball);
        // Sets the ball moving before the kill; otherwise the mover's list could be empty from the
        // start and its check would prove nothing.
        ball.StartGravityPhysics();

        ball.OnGetBulletShooted(10f);

        Assert.Equal(1, _s.Data.currentLevelDeadSmallBallCount);
        Assert.Empty(_s.Spawner.CurrentAllBalls);
        Assert.Empty(_s.Spawner.CurrentOriginalBalls);
        Assert.Empty(_s.Mover.balls);
        Assert.Empty(_s.Shadows.ballShadowDic);
        Assert.False(ball.sceneObject!.ActiveSelf);
        Assert.Equal(ObjPoolMgr.ParkedPosition, ball.sceneObject.Transform.Position);
        Assert.Contains(_s.Ui.Log.Lines, l => l.Message.StartsWith("[BlastBall] a ball's death failed at its split or count", StringComparison.Ordinal));
    }

    private static void Send(string message, object? arg = null) => MsgCenter.Instance.SendMsg(message, arg);
}
