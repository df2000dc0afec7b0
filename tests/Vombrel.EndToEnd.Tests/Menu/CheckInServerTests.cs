using Vombrel.EndToEnd.Tests.Login;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Activity;
using Vombrel.Game.Screens.CheckIn;

namespace Vombrel.EndToEnd.Tests.Menu;

public class CheckInServerTests
{
    /// <summary>
    /// The start-up check-in against the stand-in: the popup credits at once; a confirmed check-in
    /// takes the new state from the server and its report is accepted against the table cell, so
    /// both balances agree; a refused one takes the diamonds back and leaves the server untouched.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_check_in_ends_with_the_server_s_state_and_balance(bool refused)
    {
        await using var w = await StandInGame.StartAsync(c =>
        {
            if (refused)
            {
                c.AnswerWithError("C2S_daily_check_in", "try later");
            }
        });
        w.Server.SetCheckIn(3, 0);
        Assert.True(w.StepUntil(() => UIMgr.Instance.UIList.OfType<SignInUI>().Any(v => v.IsObjectAlive)), string.Join(" | ", w.Bus));
        var data = GameDataMgr.Instance;
        var start = data.credit;
        Assert.Equal(start, w.Server.Credit);

        UIMgr.Instance.UIList.OfType<SignInUI>().Single(v => v.IsObjectAlive).OnGetClick();
        Assert.Equal(start + 6, data.credit);

        if (refused)
        {
            Assert.True(w.StepUntil(() => data.credit == start));
            Assert.Equal((3, 0), (TimeConst.CheckInCheckedDay, TimeConst.CheckInNextTime));
            w.StepSeconds(0.5);
            Assert.Equal(0, w.Server.Control.Received("C2S_update_credit"));
            Assert.Equal(start, w.Server.Credit);
            return;
        }

        Assert.True(w.StepUntil(() => w.Server.Control.Received("C2S_update_credit") == 1 && w.Server.Credit == start + 6));
        // Today's check-in is counted by the screens while next_time is set, not in the days.
        Assert.True(w.StepUntil(() => TimeConst.CheckInCheckedDay == 3 && data.basic.daily_check_in!.day == 3 && TimeConst.CheckInNextTime != 0));
        Assert.Equal(4, CheckInState.ShownCheckedDays());

        // The info reply that follows the check-in was worked out before the report, and lands
        // while the report waits for its answer; the balance must not go back meanwhile.
        var lowest = data.credit;
        Assert.True(w.StepUntil(() =>
        {
            lowest = Math.Min(lowest, data.credit);
            return data.OutstandingReports.Count == 0 && w.Server.Control.Received("C2S_broadcast") == 1;
        }));
        Assert.Equal(start + 6, lowest);
        w.StepSeconds(0.5);
        Assert.Equal(start + 6, data.credit);
        Assert.Equal(1, w.Server.Control.Received("C2S_daily_check_in"));
        Assert.Equal(1, w.Server.Control.Received("C2S_broadcast"));
    }

    /// <summary>
    /// A first check-in reads as one day, on the check-in screen and in the activity hub, with the
    /// get button off; a day later (a new start on the same servers) the button is live again and
    /// the second check-in pays day 2's reward.
    /// </summary>
    [Fact]
    public async Task The_first_check_in_reads_as_day_one_and_the_next_day_opens_the_second()
    {
        var first = await StandInGame.StartAsync();
        StandInGame? second = null;
        try
        {
            first.Server.SetCheckIn(0, 0);
            var start = CheckInAtStart(first, 1);
            var (day1, day2) = (Reward(1), Reward(2));

            Assert.True(first.StepUntil(() => TimeConst.CheckInNextTime != 0));
            Assert.Equal(0, TimeConst.CheckInCheckedDay);
            MsgCenter.Instance.SendMsg(UIConst.SignUI_Open);
            var screen = UIMgr.Instance.UIList.OfType<SignInUI>().Single(v => v.IsObjectAlive);
            var ticked = Enumerable.Range(0, SignInUI.SlotCount)
                .Where(i => screen.dayGroups!.GetChild(i).Part("BlackMask", screen)!.GameObject.ActiveSelf).ToList();
            Assert.Equal([0], ticked);
            Assert.Equal("3%", screen.progressTxt!.Content);
            Assert.Equal("x" + day1, screen.todayDiamondTxt!.Content);
            Assert.False(screen.isGetButtonEnable);
            screen.Close();

            MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenActivityUI, null);
            var hub = UIMgr.Instance.UIList.OfType<ActivityUI>().Single(v => v.IsObjectAlive);
            Assert.Equal("In 30 Days", hub.countdownTxt!.Content);

            first.FrameWall!.Advance(TimeSpan.FromDays(1));
            second = first.KillAndRestart();
            Assert.Equal(start + day1, CheckInAtStart(second, 2));
            second.StepSeconds(0.5);
            Assert.Equal(start + day1 + day2, second.Server.Credit);
            Assert.Equal(2, second.Server.Control.Ledger.Count(static e => e.Source.StartsWith("CheckInConfig/", StringComparison.Ordinal)));
        }
        finally
        {
            await (second ?? first).DisposeAsync();
        }
    }

    private static int Reward(int day) => Vombrel.Game.Config.ConfigDataMgr.Instance.CheckInConfigs[day].RewardValue;

    // Waits for the start-up check-in, taps its live get button, and waits until the server has
    // credited the day's report; returns the server's balance before it.
    private static int CheckInAtStart(StandInGame w, int day)
    {
        Assert.True(w.StepUntil(() => UIMgr.Instance.UIList.OfType<SignInUI>().Any(v => v.IsObjectAlive)), string.Join(" | ", w.Bus));
        var screen = UIMgr.Instance.UIList.OfType<SignInUI>().Single(v => v.IsObjectAlive);
        Assert.True(screen.isGetButtonEnable);
        Assert.Equal(day - 1, TimeConst.CheckInCheckedDay);
        var before = w.Server.Credit;
        screen.OnGetClick();
        Assert.True(w.StepUntil(() => w.Server.Credit == before + Reward(day)), $"server {w.Server.Credit}, before {before}");
        return before;
    }
}
