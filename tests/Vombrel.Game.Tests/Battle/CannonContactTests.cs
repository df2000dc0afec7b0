/*
 * Drives a battle with the main cannon and one wing through ball contacts, shields, props and
 * screen changes. Balls are placed by hand and Balls.StepPhysics delivers their contacts, while
 * props and screens arrive as messages through BallScene.Send. Results are read from three places:
 * the battle state in Data, the saved wing count in Progress and the ordered list of messages in
 * Sent. Contacts count on entry, so a ball already lying on a cannon has to leave for a physics
 * step before it can hit again.
 */
using System.Numerics;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

/// <summary>Balls meeting the cannons, and what picked-up props do to them.</summary>
public sealed class CannonContactTests : IDisposable
{
    private static readonly Vector3 OnCannon = new(0f, -400f, 0f);
    private static readonly Vector3 Away = new(400f, 300f, 0f);

    private readonly CannonScene _s = new(wings: 1);

    public CannonContactTests() => _s.Balls.EnterBattle();

    public void Dispose() => _s.Dispose();

    [Fact]
    public void A_ball_kills_the_cannon_and_names_itself_and_a_revived_cannon_is_not_killed_again_until_the_ball_leaves_and_returns()
    {
        var ball = _s.Balls.Ball(30004, 100f, OnCannon);
        _s.Balls.StepPhysics();
        Assert.True(_s.Data.isBatteryDead);
        // The list is compared whole, so this checks the order and also that one contact sends
        // neither message twice.
        Assert.Equal([GlobalMsgConst.BatteryDead, BattleMsgConst.BallHit], _s.Sent);

        // What the revive screen does after its video.
        _s.Data.isBatteryDead = false;
        BallScene.Send(GlobalMsgConst.RenewLife);
        Assert.True(_s.Main.isInVisible);
        // Four seconds outlast the blink. The ball has stayed on the cannon all along, so no new
        // entry occurs when the protection ends and the cannon lives.
        _s.Balls.Seconds(4);
        Assert.False(_s.Main.isInVisible);
        Assert.False(_s.Data.isBatteryDead);

        ball.transform!.LocalPosition = Away;
        // This step lets the engine see the contact end. Moving the ball out and back with no step
        // between would give no second entry.
        _s.Balls.StepPhysics();
        ball.transform.LocalPosition = OnCannon;
        _s.Balls.StepPhysics();
        Assert.True(_s.Data.isBatteryDead);
    }

    [Fact]
    public void A_shield_absorbs_one_contact_then_the_blink_lets_balls_through_and_then_the_cannon_is_hit_again()
    {
        BallScene.Send(GlobalMsgConst.EatProp, CannonScene.Prop(50002));
        Assert.True(_s.Main.hasCover);
        Assert.True(_s.Main.CoverGameObject!.ActiveInHierarchy);

        var first = _s.Balls.Ball(30004, 100f, OnCannon);
        _s.Balls.StepPhysics();
        Assert.False(_s.Data.isBatteryDead);
        Assert.False(_s.Main.hasCover);
        Assert.True(_s.Main.isInVisible);
        Assert.False(_s.Main.CoverGameObject.ActiveSelf);

        // A new ball is needed here: the first is still overlapping and could not enter again, so
        // it would prove nothing about the blink.
        _s.Balls.Ball(30004, 100f, OnCannon);
        _s.Balls.Seconds(1);
        Assert.False(_s.Data.isBatteryDead);

        _s.Balls.Seconds(2.5);
        Assert.False(_s.Main.isInVisible);
        Assert.Equal(1f, _s.Main.body!.Color.A, 3);
        first.transform!.LocalPosition = Away;
        _s.Balls.StepPhysics();
        first.transform.LocalPosition = OnCannon;
        _s.Balls.StepPhysics();
        Assert.True(_s.Data.isBatteryDead);
        // Skipping the first match leaves an empty rest, so the death was announced at most once
        // across shield, blink and hit.
        Assert.Empty(_s.Sent.Where(m => m == GlobalMsgConst.BatteryDead).Skip(1));
    }

    [Fact]
    public void A_shield_taken_during_the_blink_stops_it_at_full_alpha_and_the_blink_comes_back_when_the_shield_ends()
    {
        // Starts the blink directly, without a contact. A quarter of a second later the body is
        // caught partly faded, which shows that the blink is running before the shield interrupts
        // it.
        _s.Main.SetVisible(false);
        _s.Balls.Seconds(0.25);
        Assert.True(_s.Main.body!.Color.A < 1f);

        _s.Main.SetCover(1f);
        _s.Balls.Seconds(0.3);
        Assert.Equal(1f, _s.Main.body.Color.A);
        Assert.True(_s.Main.hasCover);

        // The shield was set for 1 s and 0.3 s has passed, so 1.1 s is just beyond its end. The
        // blink that follows is a fresh one and needs the further 3.1 s below to finish.
        _s.Balls.Seconds(0.8);
        Assert.True(_s.Main.isInVisible);
        Assert.False(_s.Main.CoverGameObject!.ActiveSelf);
        _s.Balls.Seconds(3.1);
        Assert.False(_s.Main.isInVisible);
        Assert.False(_s.Main.hasCover);
    }

    [Fact]
    public void A_wing_touched_by_two_balls_in_one_step_is_removed_once_and_parked_after_its_flash()
    {
        var wing = _s.Wings[0];
        var at = wing.transform!.LocalPosition = new Vector3(-300f, -400f, 0f);
        _s.Balls.Ball(30004, 100f, at);
        // Ten units from the first ball, so both enter the wing in the same physics step. A second
        // removal would take the saved count below zero or touch the main cannon.
        _s.Balls.Ball(30004, 100f, at + new Vector3(10f, 0f, 0f));

        _s.Balls.StepPhysics();

        Assert.Single(_s.Cannons.batteryList);
        Assert.Equal(0, _s.Progress.subBatteryCount);
        Assert.False(_s.Data.isBatteryDead);
        Assert.True(wing.sceneObject!.ActiveSelf);
        _s.Balls.Seconds(2);
        Assert.False(wing.sceneObject.ActiveSelf);
        // Asking for the wing's skin id gives back the very object just parked, so the removed
        // wing is kept for reuse instead of destroyed.
        Assert.Same(wing.sceneObject, _s.Cannons.GetGameObject(wing.curBatteryId));
    }

    [Fact]
    public void Props_give_the_shield_the_wide_shot_wings_up_to_the_limit_coins_and_battle_diamonds()
    {
        _s.Data.coinRate = 1.5;
        // The scene starts with one wing. The first 50004 raises that to two and the second is
        // refused with a log line, which leaves three cannons in the list including the main one.
        CommonConst.subBatteryLimit = 2;

        BallScene.Send(GlobalMsgConst.EatProp, CannonScene.Prop(50003));
        BallScene.Send(GlobalMsgConst.EatProp, CannonScene.Prop(50004));
        BallScene.Send(GlobalMsgConst.EatProp, CannonScene.Prop(50004));
        BallScene.Send(GlobalMsgConst.EatProp, CannonScene.Prop(51002));
        BallScene.Send(GlobalMsgConst.EatProp, CannonScene.Prop(52002));
        // A payload that is no prop row must be passed over without an exception and without
        // adding a message to Sent.
        BallScene.Send(GlobalMsgConst.EatProp, "not a prop");

        Assert.True(_s.Main.isWideShot);
        Assert.Equal(3, _s.Cannons.batteryList.Count);
        Assert.Equal(2, _s.Progress.subBatteryCount);
        Assert.Contains(_s.Balls.Ui.Log.Lines, l => l.Message == BatterySystem.WingLimitReached);
        Assert.Equal(["CollectGold:5", "CollectBattleDiamond:2"], _s.Sent);

        // The wide shot runs on real time: a paused battle does not stretch it.
        _s.Balls.Ui.Runtime.Time.TimeScale = 0f;
        _s.Balls.Seconds(8.1);
        Assert.False(_s.Main.isWideShot);
    }

    [Fact]
    public void Giving_up_loses_the_wings_the_match_sets_them_aside_and_the_menu_brings_back_what_is_saved()
    {
        // The match clears the wings from the field but leaves the saved count at 1, and EnterMain
        // rebuilds the wing from that count. FightFail sets the count itself to 0, so the same
        // EnterMain then brings nothing back.
        BallScene.Send(GlobalMsgConst.EnterAsynBattle);
        Assert.Single(_s.Cannons.batteryList);
        Assert.Equal(1, _s.Progress.subBatteryCount);

        BallScene.Send(GlobalMsgConst.EnterMain);
        Assert.Equal(2, _s.Cannons.batteryList.Count);

        BallScene.Send(GlobalMsgConst.FightFail);
        BallScene.Send(GlobalMsgConst.EnterMain);
        Assert.Single(_s.Cannons.batteryList);
        Assert.Equal(0, _s.Progress.subBatteryCount);
    }

    [Fact]
    public void Two_fingers_release_the_carried_prop_once_and_its_icon_goes()
    {
        _s.Data.FightPropId = 50001;
        BallScene.Send(BattleMsgConst.GetFightBeforeProp);
        Assert.True(_s.Main.FightPropIcon!.GameObject.ActiveSelf);
        // Collects EatProp payloads, so a release repeated on later steps would show up as a
        // second entry.
        var eaten = new List<object?>();
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.EatProp, eaten.Add);
        var second = new Vombrel.Engine.Ui.PointerDriver(_s.Balls.Ui.Runtime, fingerId: 1);

        _s.Finger.Press(CannonScene.ScreenAt(0f));
        second.Press(CannonScene.ScreenAt(100f));
        // Both fingers stay down for five steps. The first release clears FightPropId to 0, and
        // the touches that follow find nothing left to release.
        _s.Balls.StepPhysics(5);

        Assert.Single(eaten);
        Assert.Equal(0, _s.Data.FightPropId);
        Assert.False(_s.Main.FightPropIcon.GameObject.ActiveSelf);
        Assert.True(_s.Balls.FullScreen.freezeTransform!.ActiveSelf);
        Assert.Equal(_s.Balls.Mover.freezingTimeScale, _s.Balls.Mover.timeScale);
    }
}
