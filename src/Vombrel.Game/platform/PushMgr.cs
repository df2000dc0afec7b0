using System.Globalization;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Platform;

/// <summary>
/// Reminder pushes requested from the game server. Times are Unix seconds of the device clock,
/// not server time, since the phone shows the reminder by its own clock. A request that cannot
/// be sent is not kept: the next occasion asks again.
/// </summary>
public class PushMgr : BaseMgr<PushMgr>
{
    public const int SecondsPerDay = 86400;

    /// <summary>A repeating reminder stops 15 days after today's midnight.</summary>
    public const int RepeatSpanSeconds = 1296000;

    public override void Init()
    {
        base.Init();
        if (NetMgr.Instance is { } net)
        {
            net.eventDicS2C_push += On_S2C_push;
        }
    }

    /// <summary>One reminder at a clock time on a day counted from today, repeating every <paramref name="interval"/> seconds.</summary>
    public void SendPush(string type, string content, string? title, int dayOffset, int hour, int minute, int interval)
    {
        var now = Now();
        var midnight = LocalMidnight(now);
        var start = midnight + (dayOffset * (long)SecondsPerDay) + (hour * 3600L) + (minute * 60L);
        GameHost.Log.Info("[PushMgr] SendPush() 推送消息将于：" + FormatLocal(start) + " 开始推送");
        var message = NewMessage(type, content, title, start);
        if (interval != 0)
        {
            message.data!.interval = interval;
        }

        if (interval > 0)
        {
            var end = midnight + RepeatSpanSeconds;
            message.data!.end = ToWire(end);
            GameHost.Log.Info("[PushMgr] SendPush() 间隔：" + DateUtils.GetTimeDiffShowAll(interval) +
                " 推送消息将于：" + FormatLocal(end) + " 停止推送");
        }

        message.Send();
    }

    /// <summary>One reminder <paramref name="hour"/> hours from now.</summary>
    public void SendOncePush(string type, string content, string? title, int hour)
    {
        var start = Now() + (hour * 3600L);
        GameHost.Log.Info("[PushMgr] SendOncePush() 推送消息将于：" + FormatLocal(start) + " 开始推送");
        NewMessage(type, content, title, start).Send();
    }

    public void TestPush(string type, string content, string? title, int second)
    {
        var start = Now() + second;
        GameHost.Log.Info("[PushMgr] TestPush() 推送消息将于：" + FormatLocal(start) + " 开始推送");
        NewMessage(type, content, title, start).Send();
    }

    public void On_S2C_push(S2C_push message) =>
        QrvEncritption.LogWhole(null, "[PushMgr] On_S2C_push() 推送回调 msg：", Account.GameDataMgr.Instance.tmpJson ?? message?.type ?? string.Empty);

    private static C2S_push NewMessage(string type, string content, string? title, long start)
    {
        var message = new C2S_push();
        var data = message.data!;
        data.type = type;
        data.content = content;
        if (!string.IsNullOrEmpty(title))
        {
            data.title = title;
        }

        if (start != 0)
        {
            data.start = ToWire(start);
        }

        return message;
    }

    private static long Now() => GameHost.Runtime.WallClock.GetUtcNow().ToUnixTimeSeconds();

    /// <summary>Today's local midnight, as Unix seconds: now less the seconds gone since it.</summary>
    private static long LocalMidnight(long now)
    {
        var local = DateTimeOffset.FromUnixTimeSeconds(now).ToOffset(LocalOffset(now));
        return now - (long)local.TimeOfDay.TotalSeconds;
    }

    private static TimeSpan LocalOffset(long unixSeconds) =>
        GameHost.Runtime.WallClock.LocalTimeZone.GetUtcOffset(DateTimeOffset.FromUnixTimeSeconds(unixSeconds));

    private static string FormatLocal(long unixSeconds) =>
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).ToOffset(LocalOffset(unixSeconds)).ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);

    /// <summary>The wire holds 32-bit seconds; a time past their range is clamped rather than wrapped into the past.</summary>
    private static int ToWire(long unixSeconds) => (int)Math.Clamp(unixSeconds, int.MinValue, int.MaxValue);
}
