using Microsoft.Data.Sqlite;

namespace Vombrel.StandIns;

/// <summary>
/// The last match result, one row beside the account: its rewards are judged against it, and a
/// program ended between a result and its claim must find it at its next start.
/// </summary>
internal sealed partial class StandInAccountStore
{
    private const string MatchResultTable =
        "CREATE TABLE IF NOT EXISTS match_result (id INTEGER PRIMARY KEY CHECK (id = 1), result_id INTEGER NOT NULL, score INTEGER NOT NULL, opponent INTEGER NOT NULL, robot INTEGER NOT NULL);";

    /// <summary>The last result stored; null when no match has ended on this file.</summary>
    public static StandInMatchResult? ReadMatchResult(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT result_id, score, opponent, robot FROM match_result WHERE id = 1";
        using var reader = command.ExecuteReader();
        return reader.Read() ? new StandInMatchResult(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3) != 0) : null;
    }

    /// <summary>Keeps a result in place of the last one, on the caller's transaction.</summary>
    public static void WriteMatchResult(SqliteConnection connection, SqliteTransaction transaction, StandInMatchResult result)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO match_result (id, result_id, score, opponent, robot) VALUES (1, $result_id, $score, $opponent, $robot) "
            + "ON CONFLICT(id) DO UPDATE SET result_id = excluded.result_id, score = excluded.score, opponent = excluded.opponent, robot = excluded.robot";
        command.Parameters.AddWithValue("$result_id", result.Id);
        command.Parameters.AddWithValue("$score", result.Score);
        command.Parameters.AddWithValue("$opponent", result.Opponent);
        command.Parameters.AddWithValue("$robot", result.Robot ? 1 : 0);
        command.ExecuteNonQuery();
    }

    /// <summary>Keeps a result in place of the last one, on a transaction of its own.</summary>
    public void SaveMatchResult(StandInMatchResult result)
    {
        lock (_gate)
        {
            ThrowIfFull();
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            WriteMatchResult(connection, transaction, result);
            transaction.Commit();
        }
    }
}
