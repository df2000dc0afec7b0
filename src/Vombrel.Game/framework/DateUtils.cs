using System.Globalization;

namespace Vombrel.Game.Framework;

/// <summary>
/// The device's own clock (the runtime's wall clock in <see cref="Zone"/>), the runtime's
/// monotonic clock, and the duration texts of the check-in screen and the push requests.
/// </summary>
public static class DateUtils
{
    /// <summary>The device's time zone; tests set another one before the clock is first used.</summary>
    public static TimeZoneInfo Zone { get => State.Current.Zone; set => State.Current.Zone = value; }

    /// <summary>The current UTC time of the runtime's wall clock.</summary>
    public static DateTime UtcNow => GameHost.Runtime.WallClock.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The runtime's monotonic clock: real time that its user cannot set and that goes on in the
    /// background. Spans of time are measured on it; only differences of two readings mean anything.
    /// </summary>
    public static TimeSpan Monotonic => GameHost.Runtime.MonotonicClock.Elapsed;

    /// <summary>The current local time in <see cref="Zone"/>, as a plain date-time.</summary>
    public static DateTime LocalNow => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(UtcNow, Zone), DateTimeKind.Unspecified);

    /// <summary>The Unix epoch in local time, at the zone's offset of that date.</summary>
    public static DateTime LocalEpoch => DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch, Zone), DateTimeKind.Unspecified);

    public static DateTime GetTime(long timeStamp) => LocalEpoch.AddSeconds(timeStamp);

    public static int ConvertDateTimeInt(DateTime time)
    {
        var plain = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
        return (int)(plain - LocalEpoch).TotalSeconds;
    }

    /// <summary>The device's Unix time as an int.</summary>
    public static int GetNowClientTime() => ConvertDateTimeInt(LocalNow);

    public static int GetNowHourTimeStamp() => LocalNow.Hour * 3600;

    public static int GetNowMinuteTimeStamp() => LocalNow.Minute * 60;

    public static int GetNowSecondTimeStamp() => LocalNow.Second;

    /// <summary>Seconds since local midnight.</summary>
    public static int GetNowTimeStampFromZeroOClock()
    {
        var now = LocalNow;
        return (now.Hour * 3600) + (now.Minute * 60) + now.Second;
    }

    public static string FixZero(int n) => n > 9 ? n.ToString(CultureInfo.InvariantCulture) : "0" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>A duration with the unit marks 天, 时, 分, 秒: from a day on days, hours and minutes; below that from the largest unit that applies down to seconds.</summary>
    public static string GetTimeDiffShowAll(long seconds)
    {
        if (seconds <= 0)
        {
            return seconds.ToString(CultureInfo.InvariantCulture);
        }

        var days = seconds / 86400;
        var hours = (int)(seconds % 86400 / 3600);
        var minutes = (int)(seconds % 3600 / 60);
        var secs = (int)(seconds % 60);
        if (days > 0)
        {
            return days.ToString(CultureInfo.InvariantCulture) + "天" + FixZero(hours) + "时" + FixZero(minutes) + "分";
        }

        if (hours > 0)
        {
            return FixZero(hours) + "时" + FixZero(minutes) + "分" + FixZero(secs) + "秒";
        }

        return minutes > 0 ? FixZero(minutes) + "分" + FixZero(secs) + "秒" : FixZero(secs) + "秒";
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public TimeZoneInfo Zone = TimeZoneInfo.Local;
    }
}
