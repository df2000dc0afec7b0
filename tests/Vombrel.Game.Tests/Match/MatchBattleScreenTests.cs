/*
 * Plays matches through the MatchLobby helper and checks the battle display and the revive popup
 * as time, server replies and clicks move them on. StartMatch has to come first, as it takes the
 * lobby through its countdown into the battle; after that KillCannon opens the popup and
 * BattleOver ends the match. Many waits stop slightly past or short of a whole second, so that the
 * exact frame does not decide the result.
 */
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Match;

/// <summary>The match display and the match revive popup during a running match.</summary>
public sealed class MatchBattleScreenTests : IDisposable
{
    /// <summary>
    /// With an empty nickname the display falls back to the invite code, which the first test
    /// relies on.
    /// </summary>
    private readonly MatchLobby _m = new(player: static p => p.settingModel!.firebaseUserInfo!.nick = "");

    public void Dispose() => _m.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so null means the popup is closed now.
    /// </summary>
    private AsyncRebirthUI? Revive => _m.World.OpenView<AsyncRebirthUI>();

    [Fact]
    public void The_display_counts_down_on_the_server_clock_and_shows_names_and_stage_banners()
    {
        _m.World.Data.invite_code = "INVITECODE12345678";
        _m.StartMatch(secondsToEnd: 3610);
        var hud = _m.World.View<AsynBattleUI>();
        Assert.Equal("INVITECODE12345678", hud.playerNameTxt!.Content);
        // The start countdown has used about five of the 3610 seconds. The remaining 3605 show as
        // 60:05, as minutes run past 59 instead of turning into hours.
        Assert.Equal("60:05", hud.timeTxt!.Content);
        Assert.Equal("01", hud.stateTxt!.Content);

        // The clock follows the server's time: the seconds game time stood still are gone too.
        _m.World.Runtime.Time.TimeScale = 0f;
        // Only the server's clock moves: 3605 less 65 leaves 3540 seconds, which is 59:00. A
        // display adding up game time would still be near 60:05.
        _m.World.Wall.Advance(65);
        _m.World.Seconds(0.1);
        _m.World.Runtime.Time.TimeScale = 1f;
        _m.World.Seconds(0.05);
        Assert.Equal("59:00", hud.timeTxt.Content);

        var data = BattleMgr.Instance!.data;
        data.CurrentAsyncBattleStage = 2;
        _m.World.Send(GlobalMsgConst.AsyncEnterNextStage);
        Assert.Equal("2", hud.stateTxt.Content);
        Assert.Equal("stage:02", hud.littleStateTxt!.Content);
        // Enough for the banner to fade out completely, which its alpha of zero shows.
        _m.Seconds(4);
        Assert.Equal(0f, hud.stateTxt.Color.A, 2);

        // A stage number equal to the count of stage configs brings no banner: the text keeps its
        // "2" and stays transparent.
        data.CurrentAsyncBattleStage = Vombrel.Game.Config.ConfigDataMgr.Instance.AsyncBattleConfigs.Count;
        _m.World.Send(GlobalMsgConst.AsyncEnterNextStage);
        Assert.Equal("2", hud.stateTxt.Content);
        Assert.Equal(0f, hud.stateTxt.Color.A, 2);
    }

    [Fact]
    public void A_time_up_from_the_server_leaves_the_clock_nothing_to_send()
    {
        _m.StartMatch(secondsToEnd: 10);
        _m.BattleOver();
        var hud = _m.World.View<AsynBattleUI>();
        Assert.True(_m.Model.isTimeUp);
        _m.Seconds(1);
        Assert.Equal(AsynBattleUI.TimeUpShownY, hud.timeUpRect!.AnchoredPosition.Y, 1);
        // Runs well past the match's own end, about five seconds after the start, where the
        // display's clock would announce the time-up a second time.
        _m.Seconds(8);
        Assert.Single(_m.Bus, GlobalMsgConst.AsynTimeUp);
        // The display logs this line when its own clock ends the match, so its absence shows that
        // the server's message got there first.
        Assert.DoesNotContain(_m.World.Log.Messages, m => m == "time is up");
    }

    [Fact]
    public void Repeated_opponent_scores_animate_from_the_last_value_over_five_seconds()
    {
        _m.StartMatch();
        var hud = _m.World.View<AsynBattleUI>();
        _m.ScoreReply(500);
        _m.Seconds(2.05);
        // The score climbs once a second by a fifth of the difference, here 100. A smooth climb
        // would read about 205 at this point.
        Assert.Equal("200", hud.otherScoreTxt!.Content);
        _m.Seconds(3);
        Assert.Equal("500", hud.otherScoreTxt.Content);
        _m.ScoreReply(500);
        _m.Seconds(1.05);
        // The same score again starts from 500; starting over from zero would show 100 here.
        Assert.Equal("500", hud.otherScoreTxt.Content);

        // A refused reply has no score to show: the last one stands, on screen and for the result.
        _m.ScoreRefused("busy");
        _m.Seconds(1.05);
        Assert.Equal("500", hud.otherScoreTxt.Content);
        Assert.Equal(500, _m.Model.opponentScore);
    }

    /// <summary>With the usual 5 s: 5 through the first second down to 1, pulses from 2 s, the free revive at 5 s.</summary>
    [Fact]
    public void The_revive_counts_down_pulses_red_through_its_last_three_seconds_and_revives_for_free()
    {
        _m.StartMatch();
        KillCannon();
        var popup = Revive!;
        Assert.Equal("12", popup.costTxt!.Content);
        _m.Seconds(0.95);
        // The digit is the time left, rounded up: 5 at 0.95 s, 3 at 2.1 s and 1 at 4.6 s. The edge
        // is still black because the pulses begin three seconds before the end.
        Assert.Equal("5", popup.countDownTxt!.Content);
        Assert.Equal(new Vombrel.Engine.Color(0f, 0f, 0f, 1f), popup.edgeImg!.Color);

        // The digit sits beside the stopwatch, clear of its face and hands.
        var digit = Vombrel.Engine.Ui.UiGeometry.GetScreenRect(popup.countDownTxt.RectTransform);
        var watch = Vombrel.Engine.Ui.UiGeometry.GetScreenRect(popup.countDownTxt.GameObject.Transform.Parent!.GameObject.RectTransform!);
        Assert.False(digit.Overlaps(watch), $"the countdown {digit} lies on the stopwatch {watch}");
        _m.Seconds(1.15);
        Assert.Equal(1f, popup.edgeImg.Color.R);
        Assert.Equal("3", popup.countDownTxt.Content);
        _m.Seconds(2.5);
        Assert.Equal("1", popup.countDownTxt.Content);
        Assert.DoesNotContain(GlobalMsgConst.RenewLife, _m.Bus);
        _m.Seconds(0.6);
        Assert.Contains(GlobalMsgConst.RenewLife, _m.Bus);
        Assert.False(BattleMgr.Instance!.data.isBatteryDead);
        Assert.Null(Revive);
        // The popup shows a price of 12, but waiting the countdown out costs nothing, so no credit
        // change is reported.
        Assert.Empty(_m.World.SentOf("C2S_update_credit"));
    }

    /// <summary>
    /// The price is 12, so the rows sit on either side of the limit: exactly enough is accepted,
    /// one less is not.
    /// </summary>
    [Theory]
    [InlineData(12, true)]
    [InlineData(11, false)]
    public void A_paid_revive_needs_the_stage_s_price_and_reports_it(int credit, bool revived)
    {
        _m.StartMatch();
        _m.World.Data.credit = credit;
        _m.Seconds(1.5);
        KillCannon();
        _m.Seconds(0.3);
        _m.World.Click(Revive!.rebirthBtn!);
        Assert.Equal(revived, _m.Bus.Contains(GlobalMsgConst.RenewLife));
        // Counts only a report that takes off 12 and names the match's stage config as its source,
        // so another credit message cannot stand in for it.
        Assert.Equal(revived ? 1 : 0, _m.World.SentOf("C2S_update_credit").Count(d => d.GetProperty("change").GetInt32() == -12 && d.GetProperty("conf_pos")[0].GetString() == "AsyncBattleConfig"));
        // A refused payment leaves the popup open, with the tip shown.
        Assert.Equal(!revived, Revive is not null);
        Assert.Equal(!revived, _m.World.Tips.Contains("Not Enough Diamond!!"));
    }

    [Fact]
    public void Time_up_closes_the_revive_without_reviving_and_a_normal_level_never_opens_it()
    {
        _m.StartMatch();
        KillCannon();
        _m.BattleOver();
        Assert.Null(Revive);
        // Longer than the five-second countdown, so a free revive still pending behind the closed
        // popup would have fired by now.
        _m.Seconds(6);
        Assert.DoesNotContain(GlobalMsgConst.RenewLife, _m.Bus);

        LogicConst.IsAsynBattle = false;
        KillCannon();
        Assert.Null(Revive);
    }

    /// <summary>A revive shorter than the pulses starts them at once instead of before the popup opened.</summary>
    [Fact]
    public void A_revive_shorter_than_three_seconds_pulses_from_its_start()
    {
        // Set before the popup opens. Two seconds less the three of pulsing would put their start
        // at minus one, so they have to begin at zero, and the edge is already red at 0.05 s.
        CommonConst.ResurrectionTime = 2f;
        _m.StartMatch();
        KillCannon();
        _m.Seconds(0.05);
        var edge = Revive!.edgeImg!;
        Assert.Equal(1f, edge.Color.R);
        Assert.Equal(0f, edge.Color.G);
        _m.Seconds(2.1);
        Assert.Null(Revive);
        Assert.Contains(GlobalMsgConst.RenewLife, _m.Bus);
    }

    // What the main cannon does when a ball reaches it.
    private void KillCannon()
    {
        // The flag goes up before the message, so whatever handles the death already finds the
        // cannon dead. A revive clears it again.
        BattleMgr.Instance!.data.isBatteryDead = true;
        _m.World.Send(GlobalMsgConst.BatteryDead);
    }
}
