/*
 * Tests the chain of start-up popups and the pay for time away. Start builds the world with a
 * chosen absence, check-in state and server clock, then starts the menus, which show the box, the
 * check-in and the offline earnings in turn as each is due. FirstEnterMain marks the end of that
 * chain and is collected in _firstEnter. Later absences are made by moving the clocks and then
 * resuming or leaving the background. The expected amounts fit 0.9 coins a minute, rounded down,
 * from 5 minutes up to a limit of 8 hours.
 */
using Vombrel.Game.Battle;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Box;
using Vombrel.Game.Screens.CheckIn;
using Vombrel.Game.Screens.Offline;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Progression;

public sealed class StartUpPopupTests : IDisposable
{
    private readonly List<string> _firstEnter = [];
    /// <summary>
    /// Filled by Start rather than by a constructor, because each test needs its own starting
    /// state. A test must call Start before anything else, and Dispose relies on it too.
    /// </summary>
    private MenuWorld _w = null!;

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_new_player_sees_the_box_then_the_check_in_then_offline_earnings_and_the_menu_after_the_last()
    {
        Start(newPlayer: true, awaySeconds: 7200);
        Assert.NotNull(_w.OpenView<OpenDiamondBoxUI>());
        Assert.False(_w.Player.isNewPlayer);
        Assert.False(_w.Saves("isNewPlayer")[^1].GetBoolean());

        // A return to the game while the box is up must not run the next start-up popup early.
        _w.Send(GlobalMsgConst.OnApplicationResume);
        Assert.Null(_w.OpenView<SignInUI>());
        Assert.Empty(_firstEnter);

        // Closing one popup brings up the next, so the order of these clicks is itself the check.
        // The two hours away are 120 minutes, which gives 108 coins.
        _w.Click(_w.View<OpenDiamondBoxUI>().closeBtn!);
        _w.Click(_w.View<SignInUI>().closeBtn!);
        var offline = _w.View<OfflineEarningsUI>();
        Assert.Equal("x 108", offline.offlineGoldTxt!.Content);
        Assert.Empty(_firstEnter);

        _w.Click(offline.normalBtn!);
        Assert.Equal([GlobalMsgConst.FirstEnterMain], _firstEnter);
        Assert.True(GameConst.IsInMain);
        Assert.Contains("CollectGold:108", _w.Bus);
    }

    [Fact]
    public void A_returning_player_with_nothing_due_reaches_the_menu_at_once()
    {
        // 299 seconds is one short of the 300 at which earnings begin, so no offline popup joins
        // the queue.
        Start(newPlayer: false, awaySeconds: 299, checkedInToday: true);
        Assert.Equal([GlobalMsgConst.FirstEnterMain], _firstEnter);
        Assert.Null(_w.OpenView<OpenDiamondBoxUI>());
        Assert.Null(_w.OpenView<SignInUI>());
        Assert.Null(_w.OpenView<OfflineEarningsUI>());
    }

    [Fact]
    public void One_absence_pays_once_and_a_later_one_pays_only_its_own_time()
    {
        Start(newPlayer: false, awaySeconds: 7200, checkedInToday: true);
        _w.Click(_w.View<OfflineEarningsUI>().normalBtn!);
        // Collecting moves the stored time up to now and saves it. The resume right after
        // therefore finds no absence, and the one 600 seconds later pays for 10 minutes, 9 coins,
        // instead of the two hours again.
        Assert.Equal(_w.Now, _w.Player.offline_timestamp);
        Assert.Equal(_w.Now, _w.Saves("offline_timestamp")[^1].GetInt32());

        _w.Send(GlobalMsgConst.OnApplicationResume);
        Assert.Null(_w.OpenView<OfflineEarningsUI>());

        _w.Wall.Advance(600);
        _w.Send(GlobalMsgConst.OnApplicationResume);
        Assert.Equal("x 9", _w.View<OfflineEarningsUI>().offlineGoldTxt!.Content);
        // The second popup is shown but not collected, so one payment is on the bus.
        Assert.Single(_w.Bus, b => b.StartsWith("CollectGold:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_trip_to_the_background_offers_its_time_away_once_on_return()
    {
        Start(newPlayer: false, awaySeconds: 0, checkedInToday: true);
        // Both signals are repeated on purpose. The second "background" comes after the hour has
        // passed and must not restart the count; the second "foreground" must not pay again. Sixty
        // minutes give 54 coins.
        _w.Runtime.SetInBackground(true);
        _w.Wall.Advance(3600);
        _w.Runtime.SetInBackground(true);
        _w.Runtime.SetInBackground(false);
        _w.Runtime.SetInBackground(false);

        Assert.Equal("x 54", _w.View<OfflineEarningsUI>().offlineGoldTxt!.Content);
        _w.Click(_w.View<OfflineEarningsUI>().normalBtn!);
        Assert.Equal(["CollectGold:54"], _w.Bus.Where(b => b.StartsWith("CollectGold:", StringComparison.Ordinal)));
    }

    /// <summary>The device clock set while the game is away pays nothing; real time away pays in full.</summary>
    [Theory]
    [InlineData(8 * 3600, 2, null)]
    [InlineData(0, 2 * 3600, "x 108")]
    [InlineData(-3600, 2 * 3600, "x 108")]
    public void A_trip_away_pays_the_real_time_away_whatever_the_device_clock_shows(int deviceMoved, int realSeconds, string? offered)
    {
        Start(newPlayer: false, awaySeconds: 0, checkedInToday: true);
        var left = _w.Now;
        _w.Runtime.SetInBackground(true);
        // Sets the device clock and the monotonic clock apart from each other. In the first case
        // the device shows 8 hours but 2 seconds really passed, so nothing is offered; in the last
        // it goes back an hour while 2 real hours pass, and 108 is still due.
        _w.Wall.Now = _w.Wall.Now.AddSeconds(deviceMoved);
        _w.Wall.Monotonic.Advance(realSeconds);
        _w.Runtime.SetInBackground(false);

        Assert.Equal(offered, _w.OpenView<OfflineEarningsUI>()?.offlineGoldTxt!.Content);
        if (offered is not null)
        {
            _w.Click(_w.View<OfflineEarningsUI>().normalBtn!);
            // The saved time moves on by the real 7200 seconds, even in the case where the device
            // clock was set back.
            Assert.Equal(left + realSeconds, _w.Saves("offline_timestamp")[^1].GetInt32());
        }

        Assert.Equal(offered is null ? 0 : 1, _w.Bus.Count(b => b.StartsWith("CollectGold:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A new run whose device clock is 8 h ahead of the server: the stored hang-up time is the
    /// server's, so the start-up popup pays the server's time away, and nothing before the server
    /// has given this run its time.
    /// </summary>
    [Theory]
    [InlineData(2, 8 * 3600, null)]
    [InlineData(7200, 8 * 3600, "x 108")]
    [InlineData(7200, null, null)]
    public void After_a_restart_the_start_up_popup_pays_the_server_s_time_away(int serverAway, int? serverBehind, string? offered)
    {
        // awaySeconds is measured from the device clock, so the server's lag is added to place the
        // stored time on the server's scale. With 2 and 28,800 it lies 28,802 seconds before the
        // device's time but 2 before the server's, which earns nothing.
        Start(newPlayer: false, awaySeconds: serverAway + (serverBehind ?? 0), checkedInToday: true, serverBehind: serverBehind);

        Assert.Equal(offered, _w.OpenView<OfflineEarningsUI>()?.offlineGoldTxt!.Content);
        Assert.Equal(offered is null ? [GlobalMsgConst.FirstEnterMain] : [], _firstEnter);
    }

    [Fact]
    public void The_video_pays_twice_the_amount_and_closing_pays_nothing()
    {
        // Ten hours are cut to 480 minutes, so the base amount is 432 and the video pays 864.
        Start(newPlayer: false, awaySeconds: 36_000, checkedInToday: true);
        var popup = _w.View<OfflineEarningsUI>();
        Assert.Equal("x 432", popup.offlineGoldTxt!.Content);
        // A failed video leaves the popup open for another try. The first success pays, and a
        // repeated success callback must add nothing.
        popup.OnVideoCallBack(false);
        Assert.NotNull(_w.OpenView<OfflineEarningsUI>());
        popup.OnVideoCallBack(true);
        popup.OnVideoCallBack(true);
        Assert.Equal(["CollectGold:864"], _w.Bus.Where(b => b.StartsWith("CollectGold:", StringComparison.Ordinal)));

        _w.Wall.Advance(3600);
        _w.Send(GlobalMsgConst.OnApplicationResume);
        _w.Click(_w.View<OfflineEarningsUI>().closeBtn!);
        // Still the one payment from the video: closing the second popup gave up its hour.
        Assert.Single(_w.Bus, b => b.StartsWith("CollectGold:", StringComparison.Ordinal));
    }

    [Fact]
    public void During_a_battle_a_return_offers_nothing()
    {
        // Ten seconds away is too little for a popup, so the player reaches the menu at once and
        // _firstEnter gets its one entry. The return after an hour in battle must neither offer
        // earnings nor add another.
        Start(newPlayer: false, awaySeconds: 10, checkedInToday: true);
        GameConst.IsInMain = false;
        _w.Wall.Advance(3600);
        _w.Send(GlobalMsgConst.OnApplicationResume);
        Assert.Null(_w.OpenView<OfflineEarningsUI>());
        Assert.Single(_firstEnter);
    }

    /// <summary>
    /// The edges of the rule: 299 seconds gives null rather than 0, 300 gives 4.5 rounded down to
    /// 4, and 28,800 and 36,000 both give 432 because the time is capped at 8 hours.
    /// </summary>
    [Theory]
    [InlineData(299, null)]
    [InlineData(300, 4)]
    [InlineData(7200, 108)]
    [InlineData(28_800, 432)]
    [InlineData(36_000, 432)]
    public void Earnings_count_whole_minutes_up_to_eight_hours(int seconds, int? coins)
    {
        Start(newPlayer: false, awaySeconds: 0, checkedInToday: true);
        Assert.Equal(coins, OfflineEarningsUICtrl.Earnings(seconds, 1.5, 1));
    }

    [Fact]
    public void An_upgrade_level_the_offline_table_lacks_gives_no_popup_and_a_log_line()
    {
        Start(newPlayer: false, awaySeconds: 0, checkedInToday: true);
        // The two hours would earn 108 at level 1, so null here comes from the missing level and
        // not from a short absence.
        Assert.Null(OfflineEarningsUICtrl.Earnings(7200, 1.5, 999));
        Assert.Contains(_w.Log.Messages, m => m.Contains("no row for level 999", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds the world and starts its menus. A null serverBehind means the server has not given
    /// its time; a number is how many seconds it lags behind the device.
    /// </summary>
    private void Start(bool newPlayer, int awaySeconds, bool checkedInToday = false, int? serverBehind = 0)
    {
        // The absences are exact to the second only while this matches the moment at which the
        // world's clock starts, so the two must change together.
        var wall = new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        _w = new MenuWorld(
            p =>
            {
                p.isNewPlayer = newPlayer;
                // Zero away is stored as 0, meaning no earlier time on record, and not as the
                // current time.
                p.offline_timestamp = awaySeconds == 0 ? 0 : (int)(wall - awaySeconds);
            },
            startUpQueue: true,
            serverBehind: serverBehind);
        _w.CheckInState(3, checkedInToday ? (int)wall + 3600 : 0, 30);
        BattleMgr.Instance!.data.offlineRate = 1.5;
        // Must be registered before StartMenus, since with nothing due FirstEnterMain is sent
        // during that call.
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.FirstEnterMain, () => _firstEnter.Add(GlobalMsgConst.FirstEnterMain));
        // Sets the rate again when the game data is ready, so that the amounts are worked out with
        // 1.5 even if loading changes the value set above.
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.GameDataReady, () => BattleMgr.Instance!.data.offlineRate = 1.5);
        _w.StartMenus();
    }
}
