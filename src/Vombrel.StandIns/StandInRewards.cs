using System.Globalization;
using Vombrel.Game.Config;

namespace Vombrel.StandIns;

/// <summary>
/// The rewards the server pays only against its own record of the event, each at most once per
/// period: a check-in day once the check-in was made, the referral once a code was accepted, an
/// achievement once, a daily task once per player's day. A reward is named by its cell, built
/// from the parsed row, so "05" and "5" are one reward.
/// </summary>
internal static class StandInRewards
{
    /// <summary>The period of a reward that is paid once ever.</summary>
    public const long Once = -1;

    public static string Key(string table, int row, string field) =>
        string.Create(CultureInfo.InvariantCulture, $"{table}/{row}/{field}");

    public static string CheckIn(int day) => Key("CheckInConfig", day, "RewardValue");

    public static string Referral { get; } = Key("CommonConfig", StandInReplies.ReferralRow, "Value");

    /// <summary>
    /// Null when the cell needs no record of the server's (a price, a box, the drop tally, a match
    /// reward, which its own book judges); otherwise the period it is paid once in, or why the
    /// account's record does not earn it.
    /// </summary>
    public static (long Period, string? Refused)? Judge(ConfigDataMgr tables, string table, int row, string field, StandInAccount account, long playerDay) =>
        (table, field) switch
        {
            ("CheckInConfig", "RewardValue") => (Once, row > account.CheckInDay ? $"no check-in of day {row.ToString(CultureInfo.InvariantCulture)} to reward" : null),
            ("CommonConfig", "Value") when row == StandInReplies.ReferralRow => (Once, account.Invited == 0 ? "no accepted friend code to reward" : null),
            ("TaskConfig", "RewardValue") => tables.TaskConfigs.TryGetValue(row, out var task) ? task.Type switch
            {
                1 => (playerDay, null),
                2 => (Once, null),
                _ => (Once, "the task is not one the game offers"),
            } : null,
            _ => null,
        };

    /// <summary>The refusal of a reward already paid in its period.</summary>
    public static string AlreadyPaid(string table, long period) => table switch
    {
        "CheckInConfig" => "this check-in was already rewarded",
        "CommonConfig" => "the referral was already rewarded",
        _ when period == Once => "this task was already rewarded",
        _ => "this task was already rewarded today",
    };
}
