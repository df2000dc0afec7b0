/*
 * Checks the reminder requests that PushMgr sends to the server as C2S_push messages, with start
 * and end in Unix seconds and the interval in seconds. Each test builds a PlatformWorld on a wall
 * clock that stands still, calls the shared PushMgr.Instance and reads the sent message back from
 * that world. Online connects the link before it runs Init; the last test sends first and connects
 * afterwards.
 */
using Vombrel.Game.Platform;

namespace Vombrel.Game.Tests.Platform;

public class PushRequestTests
{
    /// <summary>
    /// This zone, LateEvening and Unix share a two-hour offset; a change to one alone shifts the
    /// expected seconds away from the clock.
    /// </summary>
    private static readonly TimeZoneInfo Zone = FixedWallClock.Zone(2);
    /// <summary>
    /// One minute before midnight separates calendar days from elapsed hours: noon "tomorrow" is 12
    /// hours and 1 minute away.
    /// </summary>
    private static readonly DateTimeOffset LateEvening = new(2026, 12, 18, 23, 59, 0, TimeSpan.FromHours(2));

    private static PlatformWorld Online()
    {
        var w = new PlatformWorld(wallClock: new FixedWallClock(LateEvening, Zone));
        w.Link.Online();
        PushMgr.Instance.Init();
        return w;
    }

    private static long Unix(int year, int month, int day, int hour) =>
        new DateTimeOffset(year, month, day, hour, 0, 0, TimeSpan.FromHours(2)).ToUnixTimeSeconds();

    [Fact]
    public void A_daily_reminder_starts_at_noon_tomorrow_and_ends_fifteen_days_after_today()
    {
        using var w = Online();
        PushMgr.Instance.SendPush(PushTypeConst.CheckInPush, "You have a reward to receive!", string.Empty, 1, 12, 0, 86400);

        var data = Assert.Single(w.SentOf("C2S_push")).GetProperty("data");
        // The end is counted from today's midnight, not from the start: 18 December plus 15 days
        // is 2 January, 00:00.
        Assert.Equal(
            $"{{\"type\":\"CheckInPush\",\"content\":\"You have a reward to receive!\",\"title\":null,\"start\":{Unix(2026, 12, 19, 12)},\"end\":{Unix(2027, 1, 2, 0)},\"interval\":86400}}",
            data.GetRawText());
        Assert.Contains("[PushMgr] SendPush() 间隔：1天00时00分 推送消息将于：2027-01-02 00-00-00 停止推送", w.Link.World.Log.Messages);
    }

    [Theory]
    [InlineData(-60, "Hi", -60, 0)]
    [InlineData(0, null, 0, 0)]
    public void Only_a_positive_interval_gets_an_end(int interval, string? title, int sentInterval, int sentEnd)
    {
        using var w = Online();
        PushMgr.Instance.SendPush("T", "c", title, 0, 8, 30, interval);

        var data = Assert.Single(w.SentOf("C2S_push")).GetProperty("data");
        Assert.Equal(sentInterval, data.GetProperty("interval").GetInt32());
        Assert.Equal(sentEnd, data.GetProperty("end").GetInt32());
        Assert.Equal(title, data.GetProperty("title").GetString());
        // 08:30 today has already passed at 23:59 and is still sent as it is; 1800 adds the 30
        // minutes that Unix cannot express.
        Assert.Equal(Unix(2026, 12, 18, 8) + 1800, data.GetProperty("start").GetInt64());
    }

    [Fact]
    public void A_one_off_reminder_counts_hours_from_the_device_clock_now()
    {
        using var w = Online();
        PushMgr.Instance.SendOncePush(PushTypeConst.OfflineEarningPush, "Log in to receive offline earnings!", null, 0);
        PushMgr.Instance.SendOncePush(PushTypeConst.OfflineEarningPush, "Log in to receive offline earnings!", null, 3);

        var sent = w.SentOf("C2S_push").Select(e => e.GetProperty("data")).ToList();
        // Three hours are 10800 seconds, so the second start crosses midnight to 02:59; zero hours
        // gives the present moment.
        Assert.Equal([LateEvening.ToUnixTimeSeconds(), LateEvening.ToUnixTimeSeconds() + 10800], sent.Select(d => d.GetProperty("start").GetInt64()));
        Assert.All(sent, d => Assert.Equal((0, 0), (d.GetProperty("end").GetInt32(), d.GetProperty("interval").GetInt32())));
    }

    [Fact]
    public void A_request_the_connection_refuses_is_not_kept()
    {
        using var w = new PlatformWorld(wallClock: new FixedWallClock(LateEvening, Zone));
        PushMgr.Instance.SendOncePush(PushTypeConst.OfflineEarningPush, "x", null, 1);
        w.Link.Online();
        // A request held back until the connection came up would go out during these steps.
        w.Step(3);
        Assert.Empty(w.SentOf("C2S_push"));
    }
}
