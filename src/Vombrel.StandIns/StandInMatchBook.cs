using System.Security.Cryptography;
using System.Threading;
using Microsoft.Data.Sqlite;
using Vombrel.Engine.Logging;

namespace Vombrel.StandIns;

/// <summary>
/// The results the stand-in gave, kept with the account, against which the match rewards are
/// judged (<see cref="StandInRewards"/>): a win once per won result, each score milestone once
/// ever, only when the server's own last result earns it.
/// </summary>
internal sealed class StandInMatchBook
{
    /// <summary>The common table's row of the diamonds a won match pays.</summary>
    public const int WinRow = 51;

    private readonly StandInAccountStore _store;
    private readonly Logger? _log;
    private readonly Lock _gate = new();

    // A result the file would not take. The player saw it, so its rewards are judged by it until
    // it lands: with the first reward it pays, or replaced by the next result.
    private StandInMatchResult? _unstored;

    public StandInMatchBook(StandInAccountStore store, Logger? log)
    {
        _store = store;
        _log = log;
    }

    /// <summary>Whether a cell is a match reward, judged against the last result.</summary>
    public static bool IsMatchReward(string table, int row, string field) => (table, field) switch
    {
        ("CommonConfig", "Value") => row == WinRow,
        ("AsyncRewardConfig", "DiamondAward") => true,
        _ => false,
    };

    /// <summary>The result of a finished match, kept in place of the last one; its win is unpaid.</summary>
    public void Record(long score, long opponent, bool robot)
    {
        var result = new StandInMatchResult(NewId(), score, opponent, robot);
        try
        {
            _store.SaveMatchResult(result);
            lock (_gate)
            {
                _unstored = null;
            }
        }
        catch (SqliteException exception)
        {
            lock (_gate)
            {
                _unstored = result;
            }

            _log?.Warning($"[StandIn] the match result {score} to {opponent} could not be stored (SQLite error {exception.SqliteErrorCode}: {exception.Message}); its rewards are judged by it until it is, and a restart before then loses it");
        }
    }

    /// <summary>The last result, read on the transaction that judges and credits its reward; null before the first.</summary>
    public StandInMatchResult? Last(SqliteConnection connection, SqliteTransaction transaction)
    {
        var stored = StandInAccountStore.ReadMatchResult(connection, transaction);
        lock (_gate)
        {
            if (_unstored is { } held && held.Id != stored?.Id)
            {
                return held;
            }

            _unstored = null;
            return stored;
        }
    }

    /// <summary>
    /// Writes <paramref name="judged"/> on the transaction that credits its reward when the file
    /// does not have it yet, so the reward it paid is never judged against a result that forgot it.
    /// </summary>
    public void Keep(SqliteConnection connection, SqliteTransaction transaction, StandInMatchResult judged)
    {
        bool held;
        lock (_gate)
        {
            held = ReferenceEquals(judged, _unstored);
        }

        if (held)
        {
            StandInAccountStore.WriteMatchResult(connection, transaction, judged);
        }
    }

    // Ids are drawn, not counted: a count would start again with a lost row and meet its own
    // earlier wins among the rewards paid.
    private static long NewId() => BitConverter.ToInt64(RandomNumberGenerator.GetBytes(sizeof(long))) & long.MaxValue;
}
