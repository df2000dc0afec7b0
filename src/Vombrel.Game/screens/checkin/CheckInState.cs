using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Screens.CheckIn;

/// <summary>What the check-in screen and the activity hub read from the process-wide check-in values.</summary>
public static class CheckInState
{
    /// <summary>Days checked in, counting today's once it is done, never past the calendar.</summary>
    public static int ShownCheckedDays()
    {
        var n = TimeConst.CheckInCheckedDay + (TimeConst.CheckInNextTime != 0 ? 1 : 0);
        return Math.Min(n, TimeConst.CheckInTotalDay);
    }

    /// <summary>
    /// The table row of a calendar day. A day inside the calendar that the table lacks is a content
    /// fault and is logged; a day past the calendar is simply not there.
    /// </summary>
    public static CheckInConfig? Day(int day)
    {
        if (ConfigDataMgr.Instance.CheckInConfigs.TryGetValue(day, out var row))
        {
            return row;
        }

        if (day >= 1 && day <= Math.Max(TimeConst.CheckInTotalDay, 7))
        {
            GameHost.Log.Warning($"[SignInUI] the check-in table has no row for day {day.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }

        return null;
    }
}
