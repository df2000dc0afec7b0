/*
 * Holds the granted diamonds and check-in state for S2C_daily_check_in.
 */
using Vombrel.Game.Account;

namespace Vombrel.Game.Net.Messages;

public sealed class S2C_daily_check_in_data
{
    public int credit;
    public BasicDailyCheckIn? daily_check_in;
}
