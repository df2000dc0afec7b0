using Microsoft.Data.Sqlite;

namespace Vombrel.StandIns;

/// <summary>
/// The rewards paid against the server's own record (<see cref="StandInRewards"/>), one row per
/// reward and period, written on the transaction that credits it, so a restart forgets none.
/// </summary>
internal sealed partial class StandInAccountStore
{
    private const string RewardPaidName = "reward_paid";

    private const string RewardPaidTable =
        "CREATE TABLE IF NOT EXISTS reward_paid (cell TEXT NOT NULL, period INTEGER NOT NULL, PRIMARY KEY (cell, period));";

    public static bool WasPaid(SqliteConnection connection, SqliteTransaction transaction, string cell, long period)
    {
        using var command = RewardCommand(connection, transaction, "SELECT 1 FROM reward_paid WHERE cell = $cell AND period = $period", cell, period);
        return command.ExecuteScalar() is not null;
    }

    public static void MarkPaid(SqliteConnection connection, SqliteTransaction transaction, string cell, long period)
    {
        using var command = RewardCommand(connection, transaction, "INSERT OR IGNORE INTO reward_paid (cell, period) VALUES ($cell, $period)", cell, period);
        command.ExecuteNonQuery();
    }

    private static SqliteCommand RewardCommand(SqliteConnection connection, SqliteTransaction transaction, string sql, string cell, long period)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.Parameters.AddWithValue("$cell", cell);
        command.Parameters.AddWithValue("$period", period);
        return command;
    }

    // Earlier builds paid every report and recorded none, so when the table is new the account's
    // check-ins and its accepted code are taken as paid: the honest client reported each of them
    // when it was made. A new account has neither, so this seeds nothing for it.
    private static void SeedPaidRewards(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var read = connection.CreateCommand();
        read.Transaction = transaction;
        read.CommandText = "SELECT check_in_day, invited FROM account WHERE id = 1";
        using var reader = read.ExecuteReader();
        if (!reader.Read())
        {
            return;
        }

        var (days, invited) = (Math.Clamp(reader.GetInt64(0), 0, StandInReplies.CheckInDays), reader.GetInt64(1));
        reader.Close();
        for (var day = 1; day <= days; day++)
        {
            MarkPaid(connection, transaction, StandInRewards.CheckIn(day), StandInRewards.Once);
        }

        if (invited != 0)
        {
            MarkPaid(connection, transaction, StandInRewards.Referral, StandInRewards.Once);
        }
    }
}
