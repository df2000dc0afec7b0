/*
 * Drives a running level through clicks, bus messages and stepped seconds, then reads the outcome
 * from the screens, the time scale and the recorded bus. Each test builds its own InBattleWorld,
 * and most enter the level through StartFromMenu, since the display is filled on the way into
 * battle. CannonHit marks the cannon dead and, in an ordinary level, brings up the revive screen,
 * whose buttons appear one after the other as seconds pass. The tests therefore step time before
 * they click, and look a screen up again whenever it may have been replaced.
 */
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Screens;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.FightBuff;
using Vombrel.StandIns.Plugin;

namespace Vombrel.Game.Tests.InBattle;

/// <summary>The level display, the pause screen and the revive screen while a level runs.</summary>
public class InLevelScreenTests
{
    /// <summary>
    /// Level 5 is a boss level, so its own number gives way to the boss picture, and level 4 shows
    /// the picture in place of its successor's number. Level 48 has no successor and shows the
    /// NextLevelAtEnd text instead.
    /// </summary>
    [Theory]
    [InlineData(4, "5", true, false, true)]
    [InlineData(5, "6", false, true, false)]
    [InlineData(48, BattleProgressUI.NextLevelAtEnd, true, false, false)]
    public void The_display_shows_the_level_its_successor_and_the_boss_pictures(int level, string next, bool currentNumber, bool boss, bool bossNext)
    {
        using var w = new InBattleWorld(level: level);
        w.StartFromMenu();
        var ui = w.Shown<BattleProgressUI>()!;
        Assert.Equal(next, ui.nextLevelTxt!.Content);
        Assert.Equal((currentNumber, boss), (ui.currentLevelTxt!.Enabled, ui.bossImg!.Enabled));
        // At level 48 the pair on the right is not compared, so the bossNext value in that row has
        // no effect.
        if (level < 48)
        {
            Assert.Equal((bossNext, !bossNext), (ui.bossRightImg!.Enabled, ui.nextLevelTxt.Enabled));
        }
    }

    [Fact]
    public void The_diamond_countdown_turns_orange_then_red_stops_while_the_cannon_is_dead_and_shrinks_away_at_its_end()
    {
        using var w = new InBattleWorld(level: 2);
        w.StartFromMenu();
        var ui = w.Shown<BattleProgressUI>()!;
        Assert.False(ui.diamondLayoutRect!.GameObject.ActiveSelf);
        MsgCenter.Instance.SendMsg(BattleMsgConst.ShowDiamondProgress, 4f);
        var bar = ui.diamondProgressFillImg!;
        Assert.True(ui.diamondLayoutRect.GameObject.ActiveSelf);

        // The countdown eases out, so it spends most of its time in the lower half.
        w.Seconds(0.5 + 0.4);
        // The colours are sampled after 0.9, 1.9 and 2.9 seconds of running time; the second spent
        // dead does not count.
        Assert.Equal(ColorUtils.HexToColor(ColorConst.DiamondProgressGreen), bar.Color);
        w.Seconds(1.0);
        Assert.Equal(ColorUtils.HexToColor(ColorConst.DiamondProgressOrange), bar.Color);

        w.CannonHit();
        var frozen = bar.FillAmount;
        // The fill must be exactly equal after a whole second, so even a slow drift while the
        // cannon is dead fails here.
        w.Seconds(1);
        Assert.Equal(frozen, bar.FillAmount);
        // Revives the cannon by hand, without the revive screen or its video: the flag is cleared
        // and then the message sent that lets the countdown go on.
        w.Data.isBatteryDead = false;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.RenewLife);
        w.Seconds(1.0);
        Assert.True(bar.FillAmount < 0.25f);
        Assert.Equal(ColorUtils.HexToColor(ColorConst.DiamondProgressRed), bar.Color);
        w.Seconds(2.1);
        Assert.Equal(0f, ui.diamondLayoutRect.LocalScale.X, 0.001f);
    }

    [Fact]
    public void A_rented_skin_and_an_active_buff_show_their_time_left_and_are_hidden_otherwise()
    {
        using var w = new InBattleWorld();
        w.StartFromMenu();
        var ui = w.Shown<BattleProgressUI>()!;
        Assert.False(ui.skinRect!.GameObject.ActiveSelf);
        Assert.False(ui.buffRect!.GameObject.ActiveSelf);
        // Leaves the level so that the EnterBattle below fills the display afresh, this time with
        // a rented skin and a buff in place.
        MsgCenter.Instance.SendMsg(GlobalMsgConst.FightFail);

        var rented = Global.skinModel!.diamonBatterySkinList[0];
        var now = DateTimeMgr.Instance!.GetSeverTimeStamp();
        w.Progress.curBatterySkinId = rented;
        // Rent ends are keyed by the skin id as invariant text and hold a server time in seconds,
        // so 90 seconds ahead reads 01:30.
        w.Progress.skinRentLimitTime![rented.ToString(System.Globalization.CultureInfo.InvariantCulture)] = now + 90;
        Global.fightBuffModel.buffType = FightBuffModel.PowerBuff;
        // The buff ran out five seconds ago but its type is still set: the display stays and stops
        // at 00:00 instead of counting below zero.
        Global.fightBuffModel.buffTime = (int)now - 5;
        // These two flags put the battle state in place by hand, as this second entry does not go
        // through the menu.
        w.Data.isBatteryDead = false;
        LogicConst.IsInBattle = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterBattle);
        w.Frames();
        Assert.True(ui.skinRect.GameObject.ActiveSelf);
        Assert.Equal("01:30", ui.skinTimeTxt!.Content);
        Assert.Equal("Atlas/Icon/" + rented, ui.skinIconImg!.Sprite!.Path);
        Assert.True(ui.buffRect.GameObject.ActiveSelf);
        Assert.Equal("00:00", ui.buffTimeTxt!.Content);
        Assert.Equal("Atlas/Home/icon_fire", ui.buffIconImg!.Sprite!.Path);
    }

    [Fact]
    public void The_pause_screen_opens_in_a_battle_with_a_live_cannon_also_from_the_background_and_nowhere_else()
    {
        using var w = new InBattleWorld();
        // No level has started yet, so the request must be ignored.
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenPasueUI);
        Assert.Null(w.Shown<PauseUI>());

        w.StartFromMenu();
        w.Runtime.SetApplicationPause(true);
        var first = w.Shown<PauseUI>()!;
        Assert.Equal(0f, w.TimeScale);
        // Coming back to the foreground does not close the screen; the player still has to press
        // continue, which sets the time scale back to 1.
        w.Runtime.SetApplicationPause(false);
        w.Click(first.continueBtn!);
        Assert.Equal(1f, w.TimeScale);

        // Each pause is a new screen: the one continued from was destroyed.
        w.Click(w.Shown<BattleProgressUI>()!.pauseBtn!);
        Assert.NotSame(first, w.Shown<PauseUI>());
        w.Click(w.Shown<PauseUI>()!.continueBtn!);

        w.CannonHit();
        // With a dead cannon the revive screen is up, so going to the background must neither open
        // the pause screen nor stop time.
        w.Runtime.SetApplicationPause(true);
        Assert.Null(w.Shown<PauseUI>());
        Assert.Equal(1f, w.TimeScale);
    }

    [Fact]
    public void A_video_ending_after_the_ring_filled_still_revives_and_an_unwatched_one_changes_nothing()
    {
        using var w = new InBattleWorld();
        // The outcomes are used up in order: the first video ends without a reward, the second
        // with one.
        w.Plugin.ScriptVideos(StandInVideoOutcome.ClosedEarly, StandInVideoOutcome.Rewarded);
        w.StartFromMenu();
        w.CannonHit();
        var revive = w.Shown<RenewalUI>()!;
        w.Seconds(1.05);
        w.Click(revive.extraLifeBtn!);
        w.AwaitVideo();
        Assert.Same(revive, w.Shown<RenewalUI>());
        Assert.True(w.Data.isBatteryDead);

        // Pressed while the ring fills; the video ends after the way to give up has appeared.
        w.Click(revive.extraLifeBtn!);
        w.Seconds(0.6);
        Assert.True(revive.retryBtn!.ActiveSelf);
        w.AwaitVideo();
        Assert.Null(w.Shown<RenewalUI>());
        Assert.False(w.Data.isBatteryDead);
        // One message in all: the unwatched video sent none, and the rewarded one sent it only
        // once.
        Assert.Single(w.Bus, GlobalMsgConst.RenewLife);
    }

    [Fact]
    public void Once_giving_up_is_offered_only_a_tap_beside_the_revive_window_gives_up()
    {
        using var w = new InBattleWorld();
        w.StartFromMenu();
        w.CannonHit();
        var revive = w.Shown<RenewalUI>()!;
        // After about one second the video button is there, and after about two the way to give
        // up; before that a tap outside would not test the same rule.
        w.Seconds(2.1);
        Assert.True(revive.retryBtn!.ActiveSelf);

        // Between the two buttons, on the line under the title, and on the frame's corner.
        var pointer = w.Ui.Pointer;
        var window = revive.sceneObject!.Find("RenewalRect")!.GameObject;
        var frame = Vombrel.Engine.Ui.UiGeometry.GetScreenRect(window.RectTransform!);
        var between = (pointer.CenterOf(revive.extraLifeBtn!) + pointer.CenterOf(revive.retryBtn)) / 2f;
        var tip = pointer.CenterOf(window.Transform.Find("Tip_Txt")!.GameObject);
        // All three points lie inside the window but on no button, so each click must leave the
        // screen open.
        foreach (var at in new[] { between, tip, new System.Numerics.Vector2(frame.XMin + 12f, frame.YMin + 12f) })
        {
            pointer.Click(at);
            Assert.Same(revive, w.Shown<RenewalUI>());
        }

        Assert.DoesNotContain(GlobalMsgConst.FightFail, w.Bus);
        // Halfway along the frame but 60 units beyond its edge, so the tap lands outside the
        // window and counts as giving up, exactly once.
        pointer.Click(new System.Numerics.Vector2(frame.XMin + (frame.Width / 2f), frame.YMin - 60f));
        Assert.Null(w.Shown<RenewalUI>());
        Assert.Single(w.Bus, GlobalMsgConst.FightFail);
    }

    [Fact]
    public void In_the_match_the_cannons_death_leaves_this_revive_screen_away()
    {
        using var w = new InBattleWorld();
        // Both flags are set by hand. With IsInBattle true, the missing screen comes from the
        // match flag and not from there being no battle.
        LogicConst.IsAsynBattle = true;
        LogicConst.IsInBattle = true;
        w.CannonHit();
        Assert.Null(w.Shown<RenewalUI>());
    }
}
