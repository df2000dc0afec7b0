using Microsoft.Data.Sqlite;
using Vombrel.StandIns;

namespace Vombrel.TestKit.Net;

/// <summary>How the stand-in's account file stops taking writes.</summary>
public enum OutageKind
{
    /// <summary>The stand-in opens the file read-only: writes fail with SQLite's read-only error.</summary>
    ReadOnly,

    /// <summary>A second connection holds the file's write lock: writes fail busy once the stand-in's wait runs out.</summary>
    Locked,

    /// <summary>The stand-in's disk has no room: a write that would change the file fails full.</summary>
    DiskFull,
}

/// <summary>
/// The stand-in game server's storage failing for real, from the moment this is made until it is
/// disposed. Root writes through file modes, so neither kind is made with them. A locked file
/// makes the stand-in wait for the lock before it fails; the wait is cut to its least (a second of
/// real time per failed write) while the outage lasts.
/// </summary>
internal sealed class StorageOutage : IDisposable
{
    private readonly StandInControl _control;
    private readonly int _wait;
    private readonly SqliteConnection? _holder;
    private readonly SqliteTransaction? _lock;

    public StorageOutage(GameStandInServer server, string dataFolder, OutageKind kind)
    {
        ArgumentNullException.ThrowIfNull(server);
        _control = server.Control;
        _wait = _control.StorageLockWaitSeconds;
        if (kind == OutageKind.ReadOnly)
        {
            _control.StorageReadOnly = true;
            return;
        }

        if (kind == OutageKind.DiskFull)
        {
            _control.DiskFull = true;
            return;
        }

        _control.StorageLockWaitSeconds = 1;
        _holder = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, StandInAccountStore.FileName),
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        _holder.Open();

        // An immediate transaction takes the write lock at once and leaves reads to others.
        _lock = _holder.BeginTransaction(deferred: false);
    }

    /// <summary>
    /// Drops a table from the account file while the stand-in runs, from a connection of its own:
    /// every statement on it then fails the same way, as no wait mends it.
    /// </summary>
    public static void DropTable(string dataFolder, string table)
    {
        using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataFolder, StandInAccountStore.FileName),
            Mode = SqliteOpenMode.ReadWrite,
            Pooling = false,
        }.ToString());
        connection.Open();
        using var command = connection.CreateCommand();

        // A name is no parameter; the tests name the table themselves.
        command.CommandText = "DROP TABLE " + table;
        command.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _lock?.Rollback();
        _lock?.Dispose();
        _holder?.Dispose();
        _control.StorageReadOnly = false;
        _control.DiskFull = false;
        _control.StorageLockWaitSeconds = _wait;
    }
}
