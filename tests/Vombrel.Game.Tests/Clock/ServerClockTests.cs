/*
 * Checks the game's clock: server time, the change of day, the heartbeat, the login streak, the
 * offline time and the time texts. ClockWorld holds a device clock and a separate monotonic clock,
 * and feeds in login and heartbeat replies that carry a server time. Before the first reply,
 * server time follows the device; afterwards it is the last reply plus the monotonic time since.
 * Tests therefore move the two clocks apart and look at the time, the stored preferences and the
 * messages sent.
 */
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Clock;

public class ServerClockTests
{
    /// <summary>
    /// 09:00 in the test zone, which is 8 hours ahead of UTC, so a shift of a few hours stays easy
    /// to place within the day.
    /// </summary>
    private static readonly DateTimeOffset Device = DateTimeOffset.FromUnixTimeSeconds(ClockWorld.At(2026, 3, 10, 9));

    [Fact]
    public void Heartbeat_reply_sets_the_server_time_whatever_the_device_shows()
    {
        var w = new ClockWorld(Device);
        Assert.Equal(Device.ToUnixTimeSeconds(), w.Mgr.GetCurrTimestamp());
        Assert.Equal(w.Mgr.GetCurrTimestamp(), w.Mgr.GetSeverTimeStamp());

        // The device runs 100 s ahead of the server.
        var serverTime = (int)Device.ToUnixTimeSeconds() - 100;
        w.HeartBeatReply(serverTime);
        // The offset is device time minus server time, so a device that runs ahead gives a
        // positive number.
        Assert.Equal(100, w.Mgr.ServerTimeSOffset);
        Assert.Equal(serverTime, w.Mgr.GetSeverTimeStamp());

        // Advance moves the device clock and the monotonic clock together, as ordinary passing
        // time does. The target 60 s ahead is then 53 s away.
        w.Wall.Advance(7);
        Assert.Equal(serverTime + 7, w.Mgr.GetSeverTimeStamp());
        Assert.Equal(60 - 7, w.Mgr.GetServerTimeInterval(serverTime + 60));
    }

    /// <summary>
    /// Once the server has answered, its time counts on real time only: the device clock set
    /// forward or back moves neither the time, nor today, nor the count-downs (match, check-in).
    /// </summary>
    [Theory]
    [InlineData(8 * 3600, 2)]
    [InlineData(-3 * 3600, 2)]
    [InlineData(8 * 3600, 2 * 3600)]
    public void The_device_clock_set_after_a_reply_moves_no_server_time(int deviceMoved, int realSeconds)
    {
        var w = new ClockWorld(Device);
        var serverTime = (int)Device.ToUnixTimeSeconds();
        w.HeartBeatReply(serverTime);

        // Sets the device clock alone, as a user would in the system settings; the next line lets
        // real time pass without touching it.
        w.Wall.Now = w.Wall.Now.AddSeconds(deviceMoved);
        w.Wall.Monotonic.Advance(realSeconds);

        Assert.Equal(serverTime + realSeconds, w.Mgr.GetSeverTimeStamp());
        // When 7200 s have really passed, the countdown reaches exactly 0, whatever the device
        // shows.
        Assert.Equal(7200 - realSeconds, w.Mgr.GetServerTimeInterval(serverTime + 7200));
        Assert.Equal(w.Mgr.GetDateTimeStr(serverTime + realSeconds), w.Mgr.GetDateTimeStr());
        // The offset takes up the whole jump: set 28800 s forward with 2 s of real time, it reads
        // 28798.
        Assert.Equal(deviceMoved - realSeconds, w.Mgr.ServerTimeSOffset);
    }

    [Fact]
    public void Before_any_reply_the_server_time_is_the_device_s()
    {
        var w = new ClockWorld(Device);
        Assert.False(w.Mgr.HasServerTime);
        // With no reply yet there is nothing else to go by, so server time jumps with the device.
        w.Wall.Now = w.Wall.Now.AddHours(8);
        Assert.Equal(w.Mgr.GetCurrTimestamp(), w.Mgr.GetSeverTimeStamp());

        // A login reply sets the server time just as a heartbeat does, and the 8-hour jump drops
        // out of it.
        w.Login((int)Device.ToUnixTimeSeconds());
        Assert.True(w.Mgr.HasServerTime);
        Assert.Equal(Device.ToUnixTimeSeconds(), w.Mgr.GetSeverTimeStamp());
    }

    /// <summary>
    /// A trip away with the device clock set 8 h forward: the time stored on leaving, and the time
    /// the return reads before any heartbeat, differ by the real time away alone.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(2 * 3600)]
    public void A_trip_away_measures_real_time_with_the_device_clock_set_forward(int realSeconds)
    {
        var now = (int)Device.ToUnixTimeSeconds();
        var w = new ClockWorld(Device);
        w.Login(now);
        long readOnReturn = 0;
        // Reads the time inside the resume message, before any new reply could correct it. This is
        // the moment at which time away would be measured wrongly if it followed the device.
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.OnApplicationResume, () => readOnReturn = w.Mgr.GetSeverTimeStamp());

        w.Runtime.SetInBackground(true);
        Assert.Equal(now, w.Prefs.offline_timestamp);
        w.Wall.Now = w.Wall.Now.AddHours(8);
        w.Wall.Monotonic.Advance(realSeconds);
        w.Runtime.SetInBackground(false);

        Assert.Equal(realSeconds, readOnReturn - w.Prefs.offline_timestamp);
    }

    [Fact]
    public void The_day_changes_at_the_server_s_midnight_not_the_device_s()
    {
        var evening = ClockWorld.At(2026, 3, 10, 23, 59);
        var w = new ClockWorld(DateTimeOffset.FromUnixTimeSeconds(evening));
        // The stored date already matches the server's day, so the first reply has no new day to
        // announce.
        w.Prefs.date = "20260310";
        w.HeartBeatReply(evening);

        // The device is set into the next day: the server's day is still today.
        w.Wall.Now = w.Wall.Now.AddHours(8);
        // The device now shows the next morning, while the server stands at 23:59:10.
        w.Wall.Monotonic.Advance(10);
        Assert.Equal("20260310", w.Mgr.GetDateTimeStr());
        w.HeartBeatReply(evening + 10);
        Assert.DoesNotContain(GlobalMsgConst.DateChangeNext, w.Messages);

        // A minute of real time later it is the server's tomorrow, and its reply says so once.
        w.Wall.Monotonic.Advance(60);
        // Seventy seconds after 23:59:00 is 00:00:10. The text changes with the clock itself, but
        // the message waits for a reply, and the second reply of that day sends none.
        Assert.Equal("20260311", w.Mgr.GetDateTimeStr());
        w.HeartBeatReply(evening + 70);
        w.HeartBeatReply(evening + 80);
        Assert.Single(w.Messages, m => m == GlobalMsgConst.DateChangeNext);
    }

    [Fact]
    public void Heartbeat_runs_at_login_and_every_ten_seconds_of_game_time_one_timer_at_a_time()
    {
        var w = new ClockWorld(Device);
        var now = (int)Device.ToUnixTimeSeconds();
        // Time alone starts no heartbeat; the login does.
        w.Clock.Step(5);
        Assert.Empty(w.HeartBeats);

        w.Login(now);
        Assert.Single(w.HeartBeats);
        w.Clock.Step(100); // 10 s
        Assert.Equal(2, w.HeartBeats.Count);

        // A reconnection restarts it at once and leaves a single repeating timer.
        w.Login(now + 10);
        Assert.Equal(3, w.HeartBeats.Count);
        // If the old timer were left running after a reconnection, the list would hold two and
        // heartbeats would come twice as often.
        Assert.Single(Timer.timerInfoList!, t => t == w.Mgr.repeatHeartBeat);
        Assert.Single(Timer.timerInfoList!);

        // Game time stopped: no heartbeat.
        w.Runtime.Time.TimeScale = 0;
        // At 0.1 s a frame these 200 frames would bring two more heartbeats if the timer ran on
        // real time.
        w.Clock.Step(200);
        Assert.Equal(3, w.HeartBeats.Count);
        w.Runtime.Time.TimeScale = 1;
        w.Clock.Step(101);
        Assert.Equal(4, w.HeartBeats.Count);
    }

    /// <summary>
    /// Being on the previous day is not enough: a login 10 hours ago raises the streak from 4 to 5,
    /// while one 25 hours ago, also yesterday, starts again at 1. A second login on the same day
    /// changes nothing and sends nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, "ContinueLoginDay")] // the first login ever
    [InlineData(-10, 4, 5, "ContinueLoginDay")] // yesterday 23:00, today 09:00
    [InlineData(-25, 4, 1, "NotContinueLoginDay")] // yesterday 08:00, today 09:00
    [InlineData(-2, 4, 4, null)] // the same day
    public void Login_streak(int lastHoursAgo, int streak, int expectedStreak, string? expectedMessage)
    {
        var now = ClockWorld.At(2026, 3, 10, 9);
        // The device runs 30 s ahead, so the stored login time shows whether the server's time was
        // used.
        var w = new ClockWorld(DateTimeOffset.FromUnixTimeSeconds(now + 30));
        // Zero hours ago marks a first login here: it stores 0, not the present time.
        w.Prefs.lastLoginTime = lastHoursAgo == 0 ? 0 : now + (lastHoursAgo * 3600);
        w.Prefs.ContinueDayNum = streak;

        w.Login(now);

        Assert.Equal(expectedStreak, w.Prefs.ContinueDayNum);
        Assert.Equal(expectedMessage is null ? [] : [expectedMessage], w.Messages);
        Assert.Equal(now, w.Prefs.lastLoginTime);
        Assert.Equal(30, w.Mgr.ServerTimeSOffset);
    }

    [Fact]
    public void Day_change_is_announced_once_per_day_by_the_heartbeat_reply()
    {
        var evening = ClockWorld.At(2026, 3, 10, 23, 59);
        var w = new ClockWorld(DateTimeOffset.FromUnixTimeSeconds(evening));
        // Yesterday's date is stored, so the first reply already announces a day, and the reply 30
        // s later does not.
        w.Prefs.date = "20260309";

        w.HeartBeatReply(evening);
        Assert.Equal("20260310", w.Prefs.date);
        w.HeartBeatReply(evening + 30);
        Assert.Equal([GlobalMsgConst.DateChangeNext], w.Messages);

        w.HeartBeatReply(evening + 90); // past local midnight of the server time
        Assert.Equal("20260311", w.Prefs.date);
        Assert.Equal(2, w.Messages.Count);
        Assert.Contains("new day", w.Log.Messages);
    }

    [Fact]
    public void Background_and_return_send_their_messages_and_keep_the_offline_time()
    {
        var now = (int)Device.ToUnixTimeSeconds();
        var w = new ClockWorld(Device);
        Assert.True(LogicConst.NeedOfflineReward);
        w.Login(now - 50);

        // Until the first return the heartbeat leaves the offline time alone.
        w.HeartBeatReply(now - 40);
        Assert.Equal(0, w.Prefs.offline_timestamp);
        w.Messages.Clear();

        // Losing focus and pausing arrive as two events but lead to one pair of messages. The time
        // stored is the server's from the last reply, as no time has passed since.
        w.Runtime.SetApplicationFocus(false);
        w.Runtime.SetApplicationPause(true);
        Assert.Equal(now - 40, w.Prefs.offline_timestamp);
        Assert.Equal([GlobalMsgConst.OnApplicationPause, GlobalMsgConst.OnOpenPasueUI], w.Messages);
        Assert.True(LogicConst.NeedOfflineReward);
        Assert.Contains(w.Log.Messages, m => m.StartsWith("[PushMgr] SendOncePush()", StringComparison.Ordinal));

        w.Wall.Advance(600);
        w.Runtime.SetApplicationPause(false);
        w.Runtime.SetApplicationFocus(true);
        Assert.Equal([GlobalMsgConst.OnApplicationPause, GlobalMsgConst.OnOpenPasueUI, GlobalMsgConst.OnApplicationResume], w.Messages);
        Assert.False(LogicConst.NeedOfflineReward);

        // The return has cleared the mark, so from here a heartbeat reply keeps the offline time
        // up to date.
        w.HeartBeatReply(now + 600);
        Assert.Equal(now + 600, w.Prefs.offline_timestamp);
    }

    [Fact]
    public void Background_before_any_login_only_sets_the_pending_mark()
    {
        var w = new ClockWorld(Device);
        // With no preference loaded there is nowhere to store the time, so going to the background
        // sets the mark and sends no message.
        w.Data.preference = null;
        LogicConst.NeedOfflineReward = false;

        w.Runtime.SetApplicationPause(true);

        Assert.True(LogicConst.NeedOfflineReward);
        Assert.Empty(w.Messages);
    }

    [Fact]
    public void Whole_hour_offset_and_local_days()
    {
        // Half hours are cut towards zero: 5.5 gives 5 and -3.5 gives -3, where rounding down
        // would give -4.
        var w = new ClockWorld(Device, zoneHours: 5.5);
        Assert.Equal(5, w.Mgr.hour);
        var w2 = new ClockWorld(Device, zoneHours: -3.5);
        Assert.Equal(-3, w2.Mgr.hour);

        // 2026-03-10 20:00 UTC is already the 11th at +8 h.
        var late = (int)new DateTimeOffset(2026, 3, 10, 20, 0, 0, TimeSpan.Zero).ToUnixTimeSeconds();
        var w3 = new ClockWorld(Device);
        Assert.Equal("20260311", w3.Mgr.GetDateTimeStr(late));
        Assert.Equal(new DateTime(2026, 3, 11, 4, 0, 0), w3.Mgr.GetDateTime(late));
    }

    /// <summary>
    /// Minutes do not roll over into hours: 3725 s is 62 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(65, "01:05")]
    [InlineData(3725, "62:05")]
    [InlineData(0, "00:00")]
    public void Minutes_and_seconds_text(int seconds, string text) => Assert.Equal(text, DateTimeMgr.GetIntervalMSTextEn(seconds));

    /// <summary>
    /// Zero and negative values come back as the bare number. From one day up the seconds are
    /// dropped: 93780 s is 86400 + 7200 + 180, shown as one day, two hours and three minutes.
    /// </summary>
    [Theory]
    [InlineData(-5, "-5")]
    [InlineData(0, "0")]
    [InlineData(59, "59秒")]
    [InlineData(61, "01分01秒")]
    [InlineData(3661, "01时01分01秒")]
    [InlineData(93780, "1天02时03分")]
    public void Duration_text(int seconds, string text) => Assert.Equal(text, DateUtils.GetTimeDiffShowAll(seconds));

    [Fact]
    public void Device_clock_helpers_read_the_wall_clock_in_the_zone()
    {
        // 01:02:03 UTC is 09:02:03 in the zone, and the seconds since midnight are counted from
        // the zone's midnight.
        var w = new ClockWorld(new DateTimeOffset(2026, 3, 10, 1, 2, 3, TimeSpan.Zero));
        Assert.Equal((int)w.Wall.Now.ToUnixTimeSeconds(), DateUtils.GetNowClientTime());
        Assert.Equal((9 * 3600) + (2 * 60) + 3, DateUtils.GetNowTimeStampFromZeroOClock());
        Assert.Equal("05", DateUtils.FixZero(5));
        Assert.Equal("12", DateUtils.FixZero(12));
    }
}
