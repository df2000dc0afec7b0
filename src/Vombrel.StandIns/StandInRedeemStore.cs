/*
 * Two tables, one per kind of redemption, are created by the constructor, filled by static writers
 * and listed back by instance queries. The writers run on a connection and transaction handed to
 * them, which StandInExchange gets from the account store's update, so a record and the balance
 * change it belongs to land together or not at all. The queries open a connection of their own and
 * build the JSON rows from what the file holds. An instance must have been constructed on the data
 * folder before the writers run, since they expect the tables to exist.
 */
using System.Text.Json.Nodes;
using System.Threading;
using Microsoft.Data.Sqlite;

namespace Vombrel.StandIns;

/// <summary>
/// The cash-outs and gift-card redemptions the stand-in has taken, with their statuses, in the
/// account's SQLite file. Nothing is ever paid out; the records are only listed back.
/// </summary>
internal sealed class StandInRedeemStore
{
    /// <summary>
    /// Names the same database file as the account store; the writers depend on that, as they
    /// insert through the account's connection.
    /// </summary>
    private readonly string _connectionString;
    /// <summary>
    /// Serialises the queries of this instance only. The static writers never take it; their order
    /// comes from the caller's transaction.
    /// </summary>
    private readonly Lock _gate = new();

    /// <summary>
    /// The folder comes first because SQLite creates a missing file but not a missing directory.
    /// </summary>
    public StandInRedeemStore(string dataFolder)
    {
        Vombrel.Engine.Storage.PrivateFiles.CreateFolder(dataFolder);
        // Without pooling, disposing a connection closes its file handle instead of keeping it for
        // reuse.
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, StandInAccountStore.FileName),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();
        using var connection = Open();
        using var command = connection.CreateCommand();
        // Runs at each construction, and IF NOT EXISTS leaves existing rows alone. It also leaves
        // an existing table's columns alone, so a column added here does not reach a file that
        // already has the table.
        command.CommandText = """
            CREATE TABLE IF NOT EXISTS redeem_cash (id INTEGER PRIMARY KEY AUTOINCREMENT, time INTEGER NOT NULL, status INTEGER NOT NULL,
                usd REAL NOT NULL, amount REAL NOT NULL, currency TEXT NOT NULL, email TEXT NOT NULL);
            CREATE TABLE IF NOT EXISTS redeem_gift (id INTEGER PRIMARY KEY AUTOINCREMENT, time INTEGER NOT NULL, status INTEGER NOT NULL,
                gift INTEGER NOT NULL, provider TEXT NOT NULL, type TEXT NOT NULL, currency TEXT NOT NULL, amount REAL NOT NULL, credit INTEGER NOT NULL, email TEXT NOT NULL);
            """;
        command.ExecuteNonQuery();
    }

    /// <summary>Records a cash-out on the caller's transaction (the one that takes the cash off the account).</summary>
    public static void AddCash(SqliteConnection connection, SqliteTransaction transaction, long time, int status, double usd, double amount, string currency, string email) => Execute(
        connection,
        transaction,
        "INSERT INTO redeem_cash (time, status, usd, amount, currency, email) VALUES ($time, $status, $usd, $amount, $currency, $email)",
        ("$time", time), ("$status", status), ("$usd", usd), ("$amount", amount), ("$currency", currency), ("$email", email));

    /// <summary>Records a gift-card redemption on the caller's transaction (the one that takes the diamonds).</summary>
    public static void AddGift(SqliteConnection connection, SqliteTransaction transaction, long time, int status, StandInGift gift, string email) => Execute(
        connection,
        transaction,
        "INSERT INTO redeem_gift (time, status, gift, provider, type, currency, amount, credit, email) VALUES ($time, $status, $gift, $provider, $type, $currency, $amount, $credit, $email)",
        ("$time", time), ("$status", status), ("$gift", gift.Id), ("$provider", gift.Provider), ("$type", gift.Type), ("$currency", gift.Currency), ("$amount", gift.Amount), ("$credit", gift.Credit), ("$email", email));

    /// <summary>The cash-outs as the wire lists them, oldest first.</summary>
    public JsonArray Cash() => Query("SELECT time, status, usd, amount, currency FROM redeem_cash ORDER BY id", static r => new JsonObject
    {
        ["time"] = r.GetInt64(0),
        ["status"] = r.GetInt32(1),
        ["diamond"] = 0,
        ["USD"] = r.GetDouble(2),
        ["amount"] = r.GetDouble(3),
        ["country"] = "US",
        ["currency"] = r.GetString(4),
    });

    /// <summary>The gift-card redemptions as the wire lists them, oldest first.</summary>
    public JsonArray Gifts() => Query("SELECT id, time, status, provider, type, currency, amount, credit FROM redeem_gift ORDER BY id", static r => new JsonObject
    {
        ["id"] = r.GetInt64(0).ToString(System.Globalization.CultureInfo.InvariantCulture),
        ["time"] = r.GetInt64(1),
        ["status"] = r.GetInt32(2),
        ["country"] = "US",
        ["provider"] = r.GetString(3),
        ["type"] = r.GetString(4),
        ["currency"] = r.GetString(5),
        ["amount"] = r.GetDouble(6),
        ["credit"] = r.GetInt32(7),
    });

    private static void Execute(SqliteConnection connection, SqliteTransaction transaction, string sql, params (string Name, object Value)[] values)
    {
        using var command = connection.CreateCommand();
        // Microsoft.Data.Sqlite refuses a command that does not carry its connection's open
        // transaction.
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in values)
        {
            // Values are bound, not joined into the SQL, so a quote in an e-mail stays plain text.
            // Each name must match its $ placeholder.
            command.Parameters.AddWithValue(name, value);
        }

        // Nothing is committed here; a failure goes up to the caller, who owns the transaction.
        command.ExecuteNonQuery();
    }

    /// <summary>
    /// The row function reads columns by position, so the SELECT order and its indexes must change
    /// together.
    /// </summary>
    private JsonArray Query(string sql, Func<SqliteDataReader, JsonNode> row)
    {
        lock (_gate)
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = sql;
            using var reader = command.ExecuteReader();
            var list = new JsonArray();
            while (reader.Read())
            {
                // Values are copied out now, because the reader reuses its position for the next
                // row. An empty table gives an empty array, not null.
                list.Add(row(reader));
            }

            return list;
        }
    }

    /// <summary>
    /// The caller owns the open connection and must dispose it.
    /// </summary>
    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        return connection;
    }
}
