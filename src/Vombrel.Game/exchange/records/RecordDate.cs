using System.Globalization;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Exchange.Records;

/// <summary>A record's time as the device's local month and day ("3.7" for 7 March).</summary>
public static class RecordDate
{
    public static string Text(long unixSeconds)
    {
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), DateUtils.Zone);
        return local.Month.ToString(CultureInfo.InvariantCulture) + "." + local.Day.ToString(CultureInfo.InvariantCulture);
    }
}
