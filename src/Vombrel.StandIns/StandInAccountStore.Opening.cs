using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Vombrel.StandIns;

/// <summary>
/// Opening the account's file. A file that SQLite cannot open or read is set aside under a
/// numbered name and the stand-in starts over, so damage costs the account but never the start;
/// a file that opens but has lost its account says so, so a level and a balance are never
/// reset without a word.
/// </summary>
internal sealed partial class StandInAccountStore
{
    private const int SqliteCorrupt = 11;
    private const int SqliteCantOpen = 14;
    private const int SqliteNotADatabase = 26;

    // Tables an account that is still there can lose, and what their loss costs the player.
    private static readonly (string Name, string Cost)[] LostTables =
    [
        ("preference", "the saved progress (level, coins, upgrades, skins) starts over"),
        ("promo_task", "the promotion tasks start over"),
    ];

    // The files SQLite keeps beside the database while it writes; they belong to the file set aside.
    private static readonly string[] Companions = ["-journal", "-wal", "-shm"];

    private bool OpenOrStartOver(StandInAccount fresh)
    {
        var found = File.Exists(_path) || Directory.Exists(_path);
        try
        {
            return Prepare(found, fresh);
        }
        catch (Exception damage) when (IsDamage(damage))
        {
            var aside = SetAside();
            _log?.Error($"[StandIn] {_path} could not be read ({damage.Message}); kept as {Path.GetFileName(aside)}, and a new account starts");
            return Prepare(found: false, fresh);
        }
    }

    // Schema and first account in one immediate transaction: of two programs opening a new file at
    // once, one makes the account and the other finds it.
    private bool Prepare(bool found, StandInAccount fresh)
    {
        // The file holds the player's e-mail and phone. SQLite makes its journals with the database's
        // own mode, so the database is made (or kept) owner-only before SQLite opens it.
        Vombrel.Engine.Storage.PrivateFiles.Keep(_path);
        using var connection = Open();
        using (var check = connection.CreateCommand())
        {
            check.CommandText = "PRAGMA quick_check";
            if (check.ExecuteScalar() is not "ok" and var verdict)
            {
                throw new InvalidDataException("the check found: " + verdict);
            }
        }

        using var transaction = connection.BeginTransaction(deferred: false);
        var tables = TableNames(connection, transaction);
        var lostTables = LostTables.Where(t => !tables.Contains(t.Name)).ToList();
        using (var create = connection.CreateCommand())
        {
            create.Transaction = transaction;
            create.CommandText = """
                CREATE TABLE IF NOT EXISTS account (
                    id INTEGER PRIMARY KEY CHECK (id = 1),
                    uid TEXT NOT NULL, invite_code TEXT NOT NULL, credit INTEGER NOT NULL, usd REAL NOT NULL,
                    check_in_day INTEGER NOT NULL, check_in_next INTEGER NOT NULL, invited INTEGER NOT NULL,
                    login_cnt INTEGER NOT NULL, reg_time INTEGER NOT NULL, nick TEXT NOT NULL, mobile TEXT NOT NULL,
                    email TEXT NOT NULL, icon TEXT NOT NULL, sex TEXT NOT NULL, gifts_switch INTEGER NOT NULL, idp REAL NOT NULL);
                CREATE TABLE IF NOT EXISTS preference (key TEXT PRIMARY KEY, value TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS promo_task (name TEXT PRIMARY KEY, state INTEGER NOT NULL);
                CREATE TABLE IF NOT EXISTS box_day (day INTEGER PRIMARY KEY, credited INTEGER NOT NULL);
                """ + RewardPaidTable + MatchResultTable;
            create.ExecuteNonQuery();
        }

        using var insert = connection.CreateCommand();
        insert.Transaction = transaction;
        insert.CommandText = "INSERT OR IGNORE INTO account (id, " + Columns + ") VALUES (1, $uid, $invite_code, $credit, $usd, $check_in_day, $check_in_next, $invited, $login_cnt, $reg_time, $nick, $mobile, $email, $icon, $sex, $gifts_switch, $idp)";
        Bind(insert, fresh);
        var made = insert.ExecuteNonQuery() == 1;
        if (!tables.Contains(RewardPaidName))
        {
            SeedPaidRewards(connection, transaction);
        }

        transaction.Commit();
        if (made && found)
        {
            var what = tables.Count == 0 ? "was empty" : !tables.Contains("account") ? "had lost its account table" : "had lost its account";
            _log?.Warning($"[StandIn] {_path} {what}; a new account starts (level, coins and diamonds start over)");
        }
        else if (!made)
        {
            foreach (var (name, cost) in lostTables)
            {
                _log?.Error($"[StandIn] {_path} had lost its {name} table; {cost}");
            }
        }

        return made;
    }

    // Only what says the file itself is bad: a busy or full disk is no reason to set an account aside.
    private bool IsDamage(Exception exception) => exception switch
    {
        InvalidDataException => true,
        SqliteException { SqliteErrorCode: SqliteCorrupt or SqliteNotADatabase } => true,
        SqliteException { SqliteErrorCode: SqliteCantOpen } => Directory.Exists(_path),
        _ => false,
    };

    private string SetAside()
    {
        for (var n = 1; ; n++)
        {
            var aside = _path + ".unreadable-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(aside) || Directory.Exists(aside))
            {
                continue;
            }

            if (Directory.Exists(_path))
            {
                Directory.Move(_path, aside);
            }
            else
            {
                File.Move(_path, aside);
                Vombrel.Engine.Storage.PrivateFiles.Restrict(aside);
            }

            foreach (var companion in Companions)
            {
                if (File.Exists(_path + companion))
                {
                    File.Move(_path + companion, aside + companion, overwrite: true);
                }
            }

            return aside;
        }
    }

    private static HashSet<string> TableNames(SqliteConnection connection, SqliteTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT name FROM sqlite_master WHERE type = 'table'";
        using var reader = command.ExecuteReader();
        var names = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            names.Add(reader.GetString(0));
        }

        return names;
    }
}
