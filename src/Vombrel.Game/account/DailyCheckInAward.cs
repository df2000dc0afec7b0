namespace Vombrel.Game.Account;

/// <summary>The diamonds of one check-in day.</summary>
public sealed class DailyCheckInAward
{
    public int credit;
}
