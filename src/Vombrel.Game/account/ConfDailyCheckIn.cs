/*
 * Plain data that Conf carries: the cycle's day count and awards.
 */
namespace Vombrel.Game.Account;

/// <summary>The check-in cycle.</summary>
public sealed class ConfDailyCheckIn
{
    public int days;
    public List<DailyCheckInAward>? awards;
}
