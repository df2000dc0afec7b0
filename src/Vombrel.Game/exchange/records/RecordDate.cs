using System.Globalization;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Exchange.Records;

/// <summary>A record's time as the device's local month and day ("3.7" for 7 March).</summary>
public static class RecordDate
{
    // The offset is the zone's at the record's own moment: the offset of 1970 would put a record
    // made near midnight in summer time on the wrong day.
    public static string Text(long unixSeconds)
    {
        var local = TimeZoneInfo.ConvertTime(DateTimeOffset.FromUnixTimeSeconds(unixSeconds), DateUtils.Zone);
        return local.Month.ToString(CultureInfo.InvariantCulture) + "." + local.Day.ToString(CultureInfo.InvariantCulture);
    }
}
