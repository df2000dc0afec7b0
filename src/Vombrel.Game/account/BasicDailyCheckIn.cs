namespace Vombrel.Game.Account;

/// <summary>The player's check-in state: days checked in and when the next check-in opens.</summary>
public sealed class BasicDailyCheckIn
{
    public int day;
    public int next_time;
}
