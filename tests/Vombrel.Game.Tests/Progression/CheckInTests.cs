/*
 * Tests the daily check-in: what its screen shows, when it opens at start-up, and how a check-in
 * is sent, confirmed or refused. The state lives in the static TimeConst values, which
 * CheckInState fills before StartMenus runs the start-up queue. A get credits the diamonds and
 * sends the request at once; the server's reply, handed straight to the controller, then either
 * confirms and reports them or takes them back.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;
using Vombrel.Game.Screens.CheckIn;
using Vombrel.Game.Screens.Reward;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class CheckInTests : IDisposable
{
    /// <summary>
    /// Not started here, because each test must set its check-in state before the start-up queue
    /// looks at it.
    /// </summary>
    private readonly MenuWorld _w = new(static p => p.isNewPlayer = false, startUpQueue: true);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Looked up on each use, and Single throws unless exactly one such controller is registered.
    /// </summary>
    private SignInUICtrl Ctrl => Vombrel.Game.Framework.Ui.ModuleMgr.Instance.uiCtrls!.OfType<SignInUICtrl>().Single();

    /// <summary>
    /// Progress is the checked days, plus one when today is done, over the total: 4 of 30 is 13%,
    /// 29 of 30 rounds to 97%. The strip shows days 1 to 7 at first and later the sevens and month
    /// end. A done day moves the rewards on by one: day 3 open shows days 4 and 5 (x6, x6), day 3
    /// done shows days 5 and 6 (x6, x7). Past the last day the text is empty.
    /// </summary>
    public static TheoryData<int, bool, int, string, int[], int[], string, bool, bool> Screens => new()
    {
        // day, next set, days: progress, strip, covered, today | tomorrow, tomorrow shown, get enabled
        { 3, false, 30, "10%", [1, 2, 3, 4, 5, 6, 7], [1, 2, 3], "x6|x6", true, true },
        { 3, true, 30, "13%", [1, 2, 3, 4, 5, 6, 7], [1, 2, 3, 4], "x6|x7", true, false },
        { 10, false, 30, "33%", [7, 14, 21, 28, 29, 30, 31], [7], "x8|x9", true, true },
        { 29, false, 30, "97%", [7, 14, 21, 28, 29, 30, 31], [7, 14, 21, 28, 29], "x15|", false, true },
        { 30, true, 31, "100%", [7, 14, 21, 28, 29, 30, 31], [7, 14, 21, 28, 29, 30, 31], "|", false, false },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_screen_shows_the_strip_progress_and_rewards_of_the_state(int day, bool done, int days, string progress, int[] strip, int[] covered, string rewards, bool tomorrow, bool canGet)
    {
        // A next time one hour ahead stands for "today is done"; 0 leaves the check-in open.
        _w.CheckInState(day, done ? _w.Now + 3600 : 0, days);
        _w.StartMenus();
        _w.Send(UIConst.SignUI_Open);
        var view = _w.View<SignInUI>();

        Assert.Equal(progress, view.progressTxt!.Content);
        var slots = Enumerable.Range(0, 7).Select(i => view.dayGroups!.GetChild(i)).ToList();
        Assert.Equal(strip.Select(d => "Day " + d), slots.Select(s => s.Find("VerticalLayout/Image_DayBg/Text_Day")!.GameObject.GetComponent<Vombrel.Engine.Ui.Text>()!.Content));
        // Slot i belongs to strip[i], so this yields the day numbers under a black mask rather
        // than slot positions.
        Assert.Equal(covered, strip.Where((d, i) => slots[i].Find("BlackMask")!.GameObject.ActiveSelf));
        Assert.Equal(rewards, view.todayDiamondTxt!.Content + "|" + view.tomorrowDiamondTxt!.Content);
        Assert.Equal(tomorrow, view.tomorrowRect!.GameObject.ActiveSelf);
        Assert.Equal(canGet, view.isGetButtonEnable);
        Assert.Equal(!canGet, view.getDisactiveImg!.GameObject.ActiveSelf);
        // A warning from the screen fails the case even when the visible values are right.
        Assert.DoesNotContain(_w.Log.Lines, l => l.Level >= Vombrel.Engine.Logging.LogLevel.Warning && l.Message.StartsWith("[SignInUI]", StringComparison.Ordinal));
    }

    /// <summary>
    /// Only an open day shows the screen. A done day passes the queue on and sends one reminder
    /// push; a finished run of 7 of 7 passes it on without a push.
    /// </summary>
    [Theory]
    [InlineData(3, false, 7, true, false)]
    [InlineData(3, true, 7, false, true)]
    [InlineData(7, false, 7, false, false)]
    public void The_start_up_entry_opens_the_screen_only_while_a_check_in_is_allowed(int day, bool done, int days, bool opens, bool pushes)
    {
        _w.CheckInState(day, done ? _w.Now + 3600 : 0, days);
        _w.StartMenus();

        Assert.Equal(opens, _w.OpenView<SignInUI>() is not null);
        Assert.Equal(!opens, GameConst.IsInMain);
        Assert.Equal(pushes ? 1 : 0, _w.SentOf("C2S_push").Count);
    }

    [Fact]
    public void Missing_check_in_records_are_logged_and_the_queue_moves_on()
    {
        // No CheckInState call comes first, which is what leaves the records missing.
        _w.StartMenus();
        Assert.Null(_w.OpenView<SignInUI>());
        Assert.True(GameConst.IsInMain);
        Assert.Contains(_w.Log.Messages, m => m.Contains("check-in state is missing", StringComparison.Ordinal));
    }

    [Fact]
    public void A_check_in_counts_as_done_once_sent_and_the_server_reply_sets_the_state_and_the_report()
    {
        _w.CheckInState(3, 0, 30);
        _w.Data.credit = 50;
        _w.StartMenus();
        _w.Click(_w.View<SignInUI>().getBtn!);

        // Day 4 is worth 6, credited before the server has answered: 50 becomes 56.
        Assert.Equal(56, _w.Data.credit);
        Assert.Null(_w.OpenView<SignInUI>());
        Assert.Single(_w.SentOf("C2S_daily_check_in"));
        // Set on sending, not on the reply; this is what blocks a second check-in while the answer
        // is on its way.
        Assert.NotEqual(0, TimeConst.CheckInNextTime);

        // Opened again before the answer: today is done, and the get does nothing.
        _w.Send(UIConst.SignUI_Open);
        var again = _w.View<SignInUI>();
        Assert.False(again.isGetButtonEnable);
        again.OnGetClick();
        Assert.Single(_w.SentOf("C2S_daily_check_in"));

        Ctrl.On_S2C_daily_check_in(new S2C_daily_check_in { err = string.Empty, data = new S2C_daily_check_in_data { daily_check_in = new() { day = 4, next_time = 1_900_000_000 } } });

        Assert.Equal(4, TimeConst.CheckInCheckedDay);
        Assert.Equal(1_900_000_000, TimeConst.CheckInNextTime);
        // The credit report waits for the server's yes and names day 4, the day just checked, not
        // the day 3 the test began with.
        var report = Assert.Single(_w.SentOf("C2S_update_credit"));
        Assert.Equal("[\"CheckInConfig\",\"4\",\"RewardValue\"]", report.GetProperty("conf_pos").GetRawText());
        Assert.Equal(6, report.GetProperty("change").GetInt32());
        Assert.Contains("landing on the 7th", Assert.Single(_w.SentOf("C2S_broadcast")).GetProperty("msg").GetProperty("def").GetString(), StringComparison.Ordinal);
        // Still 56: the reply confirms the diamonds already given and must not add them again,
        // which would make 62.
        Assert.Equal(56, _w.Data.credit);
    }

    [Fact]
    public void A_refused_check_in_takes_its_diamonds_back_unreported_and_allows_another_try()
    {
        _w.CheckInState(3, 0, 30);
        _w.Data.credit = 50;
        _w.StartMenus();
        _w.Click(_w.View<SignInUI>().getBtn!);
        Assert.Equal(56, _w.Data.credit);

        // A filled err marks the refusal, and no data comes with it.
        Ctrl.On_S2C_daily_check_in(new S2C_daily_check_in { err = "already checked in" });

        Assert.Equal(50, _w.Data.credit);
        Assert.Empty(_w.SentOf("C2S_update_credit"));
        Assert.Empty(_w.SentOf("C2S_broadcast"));
        Assert.Contains("CollectDiamond:-6", _w.Bus);
        // The next time is back at 0, so the check-in is open again for the same day.
        Assert.Equal((3, 0), (TimeConst.CheckInCheckedDay, TimeConst.CheckInNextTime));

        // A late second answer to the same check-in changes nothing more.
        Ctrl.On_S2C_daily_check_in(new S2C_daily_check_in { err = "already checked in" });
        // Taking the 6 back twice would leave 44.
        Assert.Equal(50, _w.Data.credit);
    }

    [Fact]
    public void A_video_day_checks_in_only_after_the_video_pays()
    {
        // Two days checked makes day 3 the next one, and that day asks for a video.
        _w.CheckInState(2, 0, 30);
        _w.StartMenus();
        var view = _w.View<SignInUI>();
        Assert.True(view.videoGetImg!.Enabled);

        // A video that does not pay leaves the screen as it is.
        Ctrl.currentCheckInConfig = Vombrel.Game.Config.ConfigDataMgr.Instance.CheckInConfigs[3];
        // The callback is called directly, with no click before it, so the test has to choose the
        // day's config by hand.
        Ctrl.OnAdCallBack(false);
        Assert.Empty(_w.SentOf("C2S_daily_check_in"));
        Assert.NotNull(_w.OpenView<SignInUI>());
        Assert.Contains(_w.Log.Messages, m => m.EndsWith(SignInUICtrl.VideoFailedEvent, StringComparison.Ordinal));

        // The stand-alone bridge pays every video at once.
        _w.Click(view.getBtn!);
        Assert.Single(_w.SentOf("C2S_daily_check_in"));
        // The click chooses the config itself: two checked days plus one.
        Assert.Equal(3, Ctrl.currentCheckInConfig!.ID);
        Assert.NotNull(_w.OpenView<GetRewardUI>());
    }
}
