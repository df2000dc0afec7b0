/*
 * Keeps the single invite row in the account's SQLite file, creating its table and seed on demand.
 * UpdateInvites is the writing path: under _gate and in one transaction it reads the row, runs the
 * caller's change on it and stores the result if a value differs. LoadInvites tries a plain read
 * first and turns to UpdateInvites only when there is no row yet.
 */
using Microsoft.Data.Sqlite;

namespace Vombrel.StandIns;

/// <summary>The invite record beside the account, made with its seeded friends on first use.</summary>
internal sealed partial class StandInAccountStore
{
    /// <summary>Reads the invite record, lets <paramref name="change"/> alter it, and writes it back in one transaction.</summary>
    public T UpdateInvites<T>(Func<StandInInvites, T> change)
    {
        // The callback runs with the lock and the transaction held, so keep it short. If it
        // throws, the transaction is disposed uncommitted and nothing is stored, a fresh seed
        // included.
        lock (_gate)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            var invites = ReadInvites(connection, transaction);
            // Values are copied because the callback alters this same object. A new field must
            // join this tuple, or a change to it alone would be taken for no change and lost.
            var before = (invites.Count, invites.Active, invites.Total, invites.Pending, invites.WakeNext);
            var result = change(invites);
            if ((invites.Count, invites.Active, invites.Total, invites.Pending, invites.WakeNext) == before)
            {
                // Still needed without a change: ReadInvites may just have made the table and row,
                // which would otherwise be rolled back.
                transaction.Commit();
                return result;
            }

            // Checked only when there is a change to store; a throw here rolls back like one from
            // the callback.
            ThrowIfFull();
            using var update = connection.CreateCommand();
            update.Transaction = transaction;
            update.CommandText = "UPDATE invites SET count = $count, active = $active, total = $total, pending = $pending, wake_next = $wake_next WHERE id = 1";
            update.Parameters.AddWithValue("$count", invites.Count);
            update.Parameters.AddWithValue("$active", invites.Active);
            update.Parameters.AddWithValue("$total", invites.Total);
            update.Parameters.AddWithValue("$pending", invites.Pending);
            update.Parameters.AddWithValue("$wake_next", invites.WakeNext);
            update.ExecuteNonQuery();
            transaction.Commit();
            return result;
        }
    }

    /// <summary>
    /// The invite record, read without a write once it exists, so that a login still reads it
    /// while the file takes no writes (read-only, or locked by another writer); only its first use
    /// makes it.
    /// </summary>
    public StandInInvites LoadInvites()
    {
        lock (_gate)
        {
            using var connection = Open();
            if (TryReadInvites(connection, null) is { } stored)
            {
                return stored;
            }
        }

        // The lock is free for a moment before this call. If another thread makes the row
        // meanwhile, the seeding leaves it as it is.
        return UpdateInvites(static i => i);
    }

    // Null while the record has not been made yet.
    private static StandInInvites? TryReadInvites(SqliteConnection connection, SqliteTransaction? transaction)
    {
        using var exists = connection.CreateCommand();
        exists.Transaction = transaction;
        // Asks the schema first, since selecting from a table that does not exist would throw
        // instead of returning no row.
        exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'invites'";
        if (Convert.ToInt64(exists.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 0)
        {
            return null;
        }

        using var read = connection.CreateCommand();
        read.Transaction = transaction;
        read.CommandText = "SELECT count, active, total, pending, wake_next FROM invites WHERE id = 1";
        using var reader = read.ExecuteReader();
        if (!reader.Read())
        {
            return null;
        }

        return new StandInInvites
        {
            Count = reader.GetInt32(0),
            Active = reader.GetInt32(1),
            Total = reader.GetInt32(2),
            Pending = reader.GetInt32(3),
            WakeNext = reader.GetInt64(4),
        };
    }

    /// <summary>
    /// Safe to repeat: an existing table is kept, and a row already at id 1 makes the insert do
    /// nothing, so a stored count of 7 is not reset to the seed's.
    /// </summary>
    private static StandInInvites ReadInvites(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var create = connection.CreateCommand();
        create.Transaction = transaction;
        var seed = new StandInInvites();
        create.CommandText = """
            CREATE TABLE IF NOT EXISTS invites (id INTEGER PRIMARY KEY CHECK (id = 1), count INTEGER NOT NULL, active INTEGER NOT NULL,
                total INTEGER NOT NULL, pending INTEGER NOT NULL, wake_next INTEGER NOT NULL);
            INSERT OR IGNORE INTO invites (id, count, active, total, pending, wake_next) VALUES (1, $count, $active, 0, $pending, 0);
            """;
        create.Parameters.AddWithValue("$count", seed.Count);
        create.Parameters.AddWithValue("$active", seed.Active);
        create.Parameters.AddWithValue("$pending", seed.Pending);
        create.ExecuteNonQuery();
        return TryReadInvites(connection, transaction) ?? throw new InvalidOperationException("The stand-in's invite record is missing from its file.");
    }
}
