using System.Globalization;
using Vombrel.Game.Config;

namespace Vombrel.StandIns;

/// <summary>
/// The rewards the server pays only against its own record of the event, each at most once per
/// period: a check-in day once the check-in was made, the referral once a code was accepted, an
/// achievement once, a daily task once per player's day, a match's win once per won result (its
/// id is the period) and a score milestone once ever, once a result reached it. A reward is named
/// by its cell, built from the parsed row, so "05" and "5" are one reward.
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
    /// Null when the cell needs no record of the server's (a price, a box, the drop tally);
    /// otherwise the period it is paid once in, or why the account's record or the last match
    /// result (<paramref name="match"/>, null before the first) does not earn it.
    /// </summary>
    public static (long Period, string? Refused)? Judge(ConfigDataMgr tables, string table, int row, string field, StandInAccount account, long playerDay, StandInMatchResult? match) =>
        (table, field) switch
        {
            ("CheckInConfig", "RewardValue") => (Once, row > account.CheckInDay ? $"no check-in of day {row.ToString(CultureInfo.InvariantCulture)} to reward" : null),
            ("CommonConfig", "Value") when row == StandInReplies.ReferralRow => (Once, account.Invited == 0 ? "no accepted friend code to reward" : null),
            ("CommonConfig", "Value") when row == StandInMatchBook.WinRow => match is { Won: true } won ? (won.Id, null) : (Once, "no won match to reward"),
            ("AsyncRewardConfig", "DiamondAward") => (Once, match is { } m && tables.AsyncRewardConfigs.TryGetValue(row, out var milestone) && m.Score >= milestone.Fraction ? null : "no match reached this milestone"),
            ("TaskConfig", "RewardValue") => tables.TaskConfigs.TryGetValue(row, out var task) ? task.Type switch
            {
                1 => (playerDay, null),
                2 => (Once, null),
                _ => (Once, "the task is not one the game offers"),
            } : null,
            _ => null,
        };

    /// <summary>The refusal of a reward already paid in its period.</summary>
    public static string AlreadyPaid(string table, int row, long period) => table switch
    {
        "CheckInConfig" => "this check-in was already rewarded",
        "CommonConfig" when row == StandInMatchBook.WinRow => "this win was already rewarded",
        "CommonConfig" => "the referral was already rewarded",
        "AsyncRewardConfig" => "this milestone was already rewarded",
        _ when period == Once => "this task was already rewarded",
        _ => "this task was already rewarded today",
    };
}
