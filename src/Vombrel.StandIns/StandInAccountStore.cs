using System.Globalization;
using System.Threading;
using Microsoft.Data.Sqlite;
using Vombrel.Engine.Logging;

namespace Vombrel.StandIns;

/// <summary>
/// The account, its saved preferences and promotion-task states in one SQLite file, so that they
/// survive restarts. Every statement takes its values as parameters.
/// </summary>
internal sealed partial class StandInAccountStore
{
    public const string FileName = "standin-game.db";

    private const string Columns =
        "uid, invite_code, credit, usd, check_in_day, check_in_next, invited, login_cnt, reg_time, nick, mobile, email, icon, sex, gifts_switch, idp";

    /// <summary>SQLite's result code for a write that found the disk full.</summary>
    public const int SqliteFull = 13;

    // SQLite's primary result codes of the failures that may pass: busy, locked, read-only, I/O,
    // full and cannot open. Extended codes carry the primary one in their low byte.
    private static readonly int[] PassingCodes = [5, 6, 8, 10, SqliteFull, 14];

    private readonly string _connectionString;
    private readonly Lock _gate = new();
    private readonly Func<bool> _diskFull;
    private readonly Func<string, string> _connecting;
    private readonly string _path;
    private readonly Logger? _log;
    private int _saidBadCredit;

    /// <param name="log">Where a damaged or emptied file is reported; nowhere by default.</param>
    /// <param name="connecting">Turns the store's connection settings into those of each connection (a test's read-only or locked file); as they are by default.</param>
    public StandInAccountStore(string dataFolder, long now, int startingCredit = 100, Func<bool>? diskFull = null, Logger? log = null, Func<string, string>? connecting = null)
    {
        _diskFull = diskFull ?? (static () => false);
        _connecting = connecting ?? (static s => s);
        Vombrel.Engine.Storage.PrivateFiles.CreateFolder(dataFolder);
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = _path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString();

        var (uid, inviteCode) = NewIds();
        var fresh = new StandInAccount
        {
            Uid = uid,
            InviteCode = inviteCode,
            Credit = startingCredit,
            RegTime = now,
            Nick = "Player",
        };
        MadeNewAccount = OpenOrStartOver(fresh);
    }

    /// <summary>
    /// A new account's own uid (8 digits) and invite code (7 capital letters or digits): kept money
    /// and referrals name an account by them, so a lost account's successor must not share them.
    /// </summary>
    public static (string Uid, string InviteCode) NewIds()
    {
        const string CodeCharacters = "ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789";
        var uid = System.Security.Cryptography.RandomNumberGenerator.GetInt32(10_000_000, 100_000_000).ToString(CultureInfo.InvariantCulture);
        return (uid, System.Security.Cryptography.RandomNumberGenerator.GetString(CodeCharacters, 7));
    }

    /// <summary>
    /// Whether a failed statement may work when it is tried again: the file busy or locked by
    /// another connection, read-only for now, an I/O error, a full disk, a file that cannot be
    /// opened at the moment. Any other failure (a table gone, a broken constraint) meets the same
    /// change the same way every time.
    /// </summary>
    public static bool MayPass(SqliteException exception) => PassingCodes.Contains(exception.SqliteErrorCode & 0xFF);

    /// <summary>Whether this start made the account: the file was new, emptied, or set aside as unreadable.</summary>
    public bool MadeNewAccount { get; }

    /// <summary>Reads the account, lets <paramref name="change"/> alter it, and writes it back in one transaction.</summary>
    public T Update<T>(Func<StandInAccount, T> change) => Update(change, null);

    /// <summary>
    /// As <see cref="Update{T}(Func{StandInAccount, T})"/>; when the account changed, <paramref name="beside"/>
    /// then writes on the same transaction, so what it records and the account's change are kept
    /// together or not at all.
    /// </summary>
    public T Update<T>(Func<StandInAccount, T> change, Action<SqliteConnection, SqliteTransaction, T>? beside) =>
        Update((_, _, account) => change(account), beside);

    /// <summary>
    /// As <see cref="Update{T}(Func{StandInAccount, T}, Action{SqliteConnection, SqliteTransaction, T})"/>,
    /// with <paramref name="change"/> also reading on the same transaction, so what it reads (a
    /// reward already paid) cannot change before the account's change is written.
    /// </summary>
    public T Update<T>(Func<SqliteConnection, SqliteTransaction, StandInAccount, T> change, Action<SqliteConnection, SqliteTransaction, T>? beside)
    {
        lock (_gate)
        {
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            var account = Read(connection, transaction);
            var before = Fingerprint(account);
            var result = change(connection, transaction, account);
            if (Fingerprint(account) == before)
            {
                return result;
            }

            ThrowIfFull();
            using var update = connection.CreateCommand();
            update.Transaction = transaction;
            update.CommandText = "UPDATE account SET uid = $uid, invite_code = $invite_code, credit = $credit, usd = $usd, check_in_day = $check_in_day, check_in_next = $check_in_next, invited = $invited, login_cnt = $login_cnt, reg_time = $reg_time, nick = $nick, mobile = $mobile, email = $email, icon = $icon, sex = $sex, gifts_switch = $gifts_switch, idp = $idp WHERE id = 1";
            Bind(update, account);
            update.ExecuteNonQuery();
            beside?.Invoke(connection, transaction, result);
            transaction.Commit();
            return result;
        }
    }

    public StandInAccount Load()
    {
        lock (_gate)
        {
            using var connection = Open();
            return Read(connection, null);
        }
    }

    /// <summary>Keeps one preference value as the raw JSON text it was sent as.</summary>
    public void SavePreference(string key, string rawJson) => SavePreferences([(key, rawJson)]);

    /// <summary>Keeps the values of one save together: all of them or, when a write fails, none.</summary>
    public void SavePreferences(IReadOnlyList<(string Key, string RawJson)> values)
    {
        lock (_gate)
        {
            ThrowIfFull();
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            foreach (var (key, rawJson) in values)
            {
                using var command = connection.CreateCommand();
                command.Transaction = transaction;
                command.CommandText = "INSERT INTO preference (key, value) VALUES ($key, $value) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
                command.Parameters.AddWithValue("$key", key);
                command.Parameters.AddWithValue("$value", rawJson);
                command.ExecuteNonQuery();
            }

            transaction.Commit();
        }
    }

    public IReadOnlyList<(string Key, string RawJson)> Preferences()
    {
        lock (_gate)
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT key, value FROM preference ORDER BY rowid";
            using var reader = command.ExecuteReader();
            var list = new List<(string, string)>();
            while (reader.Read())
            {
                list.Add((reader.GetString(0), reader.GetString(1)));
            }

            return list;
        }
    }

    public void SavePromoState(string name, int state)
    {
        lock (_gate)
        {
            ThrowIfFull();
            using var connection = Open();
            using var transaction = connection.BeginTransaction();
            SavePromoState(connection, transaction, name, state);
            transaction.Commit();
        }
    }

    /// <summary>Keeps a promotion task's state on the caller's transaction (the one that pays its reward).</summary>
    public static void SavePromoState(SqliteConnection connection, SqliteTransaction transaction, string name, int state)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO promo_task (name, state) VALUES ($name, $state) ON CONFLICT(name) DO UPDATE SET state = excluded.state";
        command.Parameters.AddWithValue("$name", name);
        command.Parameters.AddWithValue("$state", state);
        command.ExecuteNonQuery();
    }

    public IReadOnlyList<(string Name, int State)> PromoStates()
    {
        lock (_gate)
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT name, state FROM promo_task ORDER BY name";
            using var reader = command.ExecuteReader();
            var list = new List<(string, int)>();
            while (reader.Read())
            {
                list.Add((reader.GetString(0), reader.GetInt32(1)));
            }

            return list;
        }
    }

    /// <summary>The level-end box diamonds credited on the player's day <paramref name="day"/> (days since 1970 in the zone of the last login).</summary>
    public int BoxCredited(long day)
    {
        lock (_gate)
        {
            using var connection = Open();
            using var command = connection.CreateCommand();
            command.CommandText = "SELECT credited FROM box_day WHERE day = $day";
            command.Parameters.AddWithValue("$day", day);
            return command.ExecuteScalar() is long credited ? (int)Math.Clamp(credited, 0, int.MaxValue) : 0;
        }
    }

    /// <summary>Adds a credited box to its day's total on the transaction that credits it.</summary>
    public static void AddBoxCredited(SqliteConnection connection, SqliteTransaction transaction, long day, int diamonds)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "INSERT INTO box_day (day, credited) VALUES ($day, $diamonds) ON CONFLICT(day) DO UPDATE SET credited = credited + excluded.credited";
        command.Parameters.AddWithValue("$day", day);
        command.Parameters.AddWithValue("$diamonds", diamonds);
        command.ExecuteNonQuery();
    }

    /// <summary>Fails a write the way SQLite does when the data folder's disk is full, before anything is written.</summary>
    internal void ThrowIfFull()
    {
        if (_diskFull())
        {
            throw new SqliteException("SQLite Error 13: 'database or disk is full'.", SqliteFull);
        }
    }

    // An unchanged record needs no write, so a read through Update still works on a full disk.
    private static string Fingerprint(StandInAccount a) => string.Join(
        '\u001f',
        a.Uid, a.InviteCode, a.Credit.ToString(CultureInfo.InvariantCulture), a.Usd.ToString("R", CultureInfo.InvariantCulture),
        a.CheckInDay.ToString(CultureInfo.InvariantCulture), a.CheckInNext.ToString(CultureInfo.InvariantCulture),
        a.Invited.ToString(CultureInfo.InvariantCulture), a.LoginCount.ToString(CultureInfo.InvariantCulture),
        a.RegTime.ToString(CultureInfo.InvariantCulture), a.Nick, a.Mobile, a.Email, a.Icon, a.Sex,
        a.GiftsSwitch ? "1" : "0", a.Idp.ToString("R", CultureInfo.InvariantCulture));

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connecting(_connectionString));
        connection.Open();
        return connection;
    }

    private StandInAccount Read(SqliteConnection connection, SqliteTransaction? transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT " + Columns + " FROM account WHERE id = 1";
        using var reader = command.ExecuteReader();
        if (!reader.Read())
        {
            throw new InvalidOperationException("The stand-in account is missing from its file.");
        }

        return new StandInAccount
        {
            Uid = reader.GetString(0),
            InviteCode = reader.GetString(1),
            Credit = ReadCredit(reader.GetValue(2)),
            Usd = reader.GetDouble(3),
            CheckInDay = reader.GetInt32(4),
            CheckInNext = reader.GetInt64(5),
            Invited = reader.GetInt32(6),
            LoginCount = reader.GetInt32(7),
            RegTime = reader.GetInt64(8),
            Nick = reader.GetString(9),
            Mobile = reader.GetString(10),
            Email = reader.GetString(11),
            Icon = reader.GetString(12),
            Sex = reader.GetString(13),
            GiftsSwitch = reader.GetInt64(14) != 0,
            Idp = reader.GetDouble(15),
        };
    }

    // A balance is a whole number from 0 up; anything else in the file is damage, read as 0 and said
    // once, rather than passed on as a made-up or negative balance.
    private int ReadCredit(object stored)
    {
        if (stored is long whole and >= 0 and <= int.MaxValue)
        {
            return (int)whole;
        }

        if (Interlocked.Exchange(ref _saidBadCredit, 1) == 0)
        {
            var shown = Convert.ToString(stored, CultureInfo.InvariantCulture) ?? "null";
            _log?.Error($"[StandIn] {_path}: the stored field 'credit' ({(shown.Length > 32 ? shown[..32] + "..." : shown)}) is not a whole number from 0 up; it is read as 0");
        }

        return 0;
    }

    private static void Bind(SqliteCommand command, StandInAccount a)
    {
        command.Parameters.AddWithValue("$uid", a.Uid);
        command.Parameters.AddWithValue("$invite_code", a.InviteCode);
        command.Parameters.AddWithValue("$credit", a.Credit);
        command.Parameters.AddWithValue("$usd", a.Usd);
        command.Parameters.AddWithValue("$check_in_day", a.CheckInDay);
        command.Parameters.AddWithValue("$check_in_next", a.CheckInNext);
        command.Parameters.AddWithValue("$invited", a.Invited);
        command.Parameters.AddWithValue("$login_cnt", a.LoginCount);
        command.Parameters.AddWithValue("$reg_time", a.RegTime);
        command.Parameters.AddWithValue("$nick", a.Nick);
        command.Parameters.AddWithValue("$mobile", a.Mobile);
        command.Parameters.AddWithValue("$email", a.Email);
        command.Parameters.AddWithValue("$icon", a.Icon);
        command.Parameters.AddWithValue("$sex", a.Sex);
        command.Parameters.AddWithValue("$gifts_switch", a.GiftsSwitch ? 1 : 0);
        command.Parameters.AddWithValue("$idp", a.Idp);
    }
}
