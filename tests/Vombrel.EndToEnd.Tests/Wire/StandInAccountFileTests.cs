using System.Threading;
using Microsoft.Data.Sqlite;
using Vombrel.Engine.Logging;
using Vombrel.StandIns;
using Vombrel.TestKit.Clock;

namespace Vombrel.EndToEnd.Tests.Wire;

/// <summary>
/// The stand-in's account file as a stopped game may leave it: damaged, emptied, stripped, or
/// opened by two programs at once. None may end the start, and none may cost the account unsaid.
/// </summary>
public sealed class StandInAccountFileTests : IDisposable
{
    private const int Granted = 54_321;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vombrel-account-file-" + Guid.NewGuid().ToString("N"));

    private string File_ => Path.Combine(_folder, StandInAccountStore.FileName);

    public static TheoryData<string, LogLevel?, bool> Damage => new()
    {
        // what was done to the file, the line it draws, whether the file is kept aside
        { "nothing", null, false },
        { "cut in half", LogLevel.Error, true },
        { "zeroed", LogLevel.Error, true },
        { "random bytes", LogLevel.Error, true },
        { "a folder in its place", LogLevel.Error, true },
        { "emptied", LogLevel.Warning, false },
        { "account table dropped", LogLevel.Warning, false },
        { "account row deleted", LogLevel.Warning, false },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public async Task A_damaged_or_stripped_file_is_said_in_one_line_and_the_login_goes_through(string damage, LogLevel? line, bool keptAside)
    {
        await MakeAccount();
        var damaged = Apply(damage);
        var sink = new MemoryLogSink();

        await using var client = await RawWireClient.ConnectAsync(_folder, new Logger(sink));
        await client.SendAsync("C2S_reg_login", "{}");
        var login = await client.ReceiveAsync();

        Assert.True(string.IsNullOrEmpty(login.Err), login.Err);
        var said = sink.Lines.Where(l => l.Message.Contains(StandInAccountStore.FileName, StringComparison.Ordinal)).ToList();
        if (line is null)
        {
            Assert.Empty(said);
            Assert.False(client.Server.MadeNewAccount);
            Assert.Equal(100 + Granted, client.Server.Credit);
            return;
        }

        var only = Assert.Single(said);
        Assert.Equal(line, only.Level);
        Assert.Contains(File_, only.Message, StringComparison.Ordinal);
        Assert.Contains("a new account starts", only.Message, StringComparison.Ordinal);
        Assert.True(client.Server.MadeNewAccount);
        Assert.Equal(100, client.Server.Credit);
        var aside = File_ + ".unreadable-1";
        Assert.Equal(keptAside, only.Message.Contains(Path.GetFileName(aside), StringComparison.Ordinal));
        if (keptAside)
        {
            Assert.Equal(damaged, Directory.Exists(aside) ? null : await File.ReadAllBytesAsync(aside));
        }
    }

    public static TheoryData<string, string, string, int> LostOrDamaged => new()
    {
        // what was done, the statement, what the one error line names, the balance read afterwards
        { "preference table dropped", "DROP TABLE preference", "preference table", 100 + Granted },
        { "credit not a number", "UPDATE account SET credit = 'abc'", "'credit'", 0 },
        { "credit negative", "UPDATE account SET credit = -5", "'credit'", 0 },
        { "credit a fraction", "UPDATE account SET credit = 12.5", "'credit'", 0 },
        { "credit past the 32-bit range", "UPDATE account SET credit = 3000000000", "'credit'", 0 },
    };

    /// <summary>
    /// An account that is still there but lost part of itself says so in one error line however
    /// often it is read; a balance that is no whole number from 0 up is read as 0, never passed on.
    /// </summary>
    [Theory]
    [MemberData(nameof(LostOrDamaged))]
    public async Task A_lost_table_or_a_damaged_balance_is_said_in_one_error_line(string damage, string statement, string named, int credit)
    {
        await MakeAccount();
        Sql(File_, statement);
        var sink = new MemoryLogSink();

        await using var client = await RawWireClient.ConnectAsync(_folder, new Logger(sink));
        for (var i = 0; i < 2; i++)
        {
            await client.SendAsync("C2S_reg_login", "{}");
            var login = await client.ReceiveAsync();
            Assert.True(string.IsNullOrEmpty(login.Err), damage + ": " + login.Err);
            Assert.Equal(credit, login.Data.GetProperty("basic").GetProperty("credit").GetInt32());
        }

        Assert.False(client.Server.MadeNewAccount);
        var line = Assert.Single(sink.Lines, static l => l.Level >= LogLevel.Warning);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains(named, line.Message, StringComparison.Ordinal);
        Assert.Contains(File_, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// A stored preference that is not JSON is left out, so the client takes its default, and said
    /// once however many logins meet it; the values beside it, and the ranking that reads the best
    /// score, are unaffected.
    /// </summary>
    [Fact]
    public async Task A_stored_preference_that_is_not_JSON_is_said_once_and_left_out()
    {
        var sink = new MemoryLogSink();
        await using var client = await RawWireClient.ConnectAsync(_folder, new Logger(sink));
        client.Server.SeedPreference("coin", "{not json");
        client.Server.SeedPreference("max_score", "12 34");
        client.Server.SeedPreference("level", "7");

        for (var i = 0; i < 3; i++)
        {
            await client.SendAsync("C2S_reg_login", "{}");
            var login = await client.ReceiveAsync();
            Assert.True(string.IsNullOrEmpty(login.Err), login.Err);
            var preferences = login.Data.GetProperty("preferences");
            Assert.Equal(["level"], preferences.EnumerateObject().Select(static p => p.Name));
            Assert.Equal(7, preferences.GetProperty("level").GetInt32());
        }

        await client.SendAsync("C2S_ranking_v2", "{\"name\":\"max_score\"}");
        Assert.True(string.IsNullOrEmpty((await client.ReceiveAsync()).Err));
        var said = sink.Messages.Where(static m => m.Contains("is not JSON", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, said.Count);
        Assert.Contains(said, static m => m.Contains("'coin'", StringComparison.Ordinal));
        Assert.DoesNotContain(said, static m => m.Contains("not json", StringComparison.Ordinal));
    }

    /// <summary>
    /// Programs opening a file that has its tables but no account yet (the moment after the first
    /// start made them), all at once: one makes the account and the others find it. Without the
    /// schema step to queue behind, a count-then-insert lets several see no account.
    /// </summary>
    [Fact]
    public async Task Programs_opening_a_file_without_its_account_at_once_make_one_account()
    {
        for (var round = 0; round < 10; round++)
        {
            var folder = Path.Combine(_folder, round.ToString(System.Globalization.CultureInfo.InvariantCulture));
            _ = new StandInAccountStore(folder, now: 1);
            Sql(Path.Combine(folder, StandInAccountStore.FileName), "DELETE FROM account");
            using var start = new Barrier(4);
            var opened = Enumerable.Range(0, 4).Select(i => Task.Run(() =>
            {
                start.SignalAndWait();
                return new StandInAccountStore(folder, now: 1_700_000_000 + i);
            })).ToArray();

            var stores = await Task.WhenAll(opened);
            Assert.Single(stores, static s => s.MadeNewAccount);
            Assert.Single(stores.Select(static s => s.Load().RegTime).Distinct());
        }
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    // An account with a balance and a saved preference, and its invite and redemption tables, as a
    // played game leaves the file.
    private async Task MakeAccount()
    {
        await using var server = await GameStandInServer.StartAsync(new GameStandInOptions
        {
            Port = 0,
            DataFolder = _folder,
            AesKey = Loopback.Key,
            AesVector = Loopback.Vector,
            ApplicationId = Vombrel.Game.Framework.GameConst.PackageName,
            Clock = FrameClock.New(),
        });
        server.GrantCredit(Granted);
        server.SeedPreference("level", "7");
    }

    /// <summary>Does the damage; the file's bytes after it, null when a folder stands in its place.</summary>
    private byte[]? Apply(string damage)
    {
        var bytes = File.ReadAllBytes(File_);
        switch (damage)
        {
            case "nothing":
                break;
            case "cut in half":
                File.WriteAllBytes(File_, bytes[..(bytes.Length / 2)]);
                break;
            case "zeroed":
                File.WriteAllBytes(File_, new byte[bytes.Length]);
                break;
            case "random bytes":
                var noise = new byte[bytes.Length];
                new Random(33).NextBytes(noise);
                File.WriteAllBytes(File_, noise);
                break;
            case "a folder in its place":
                File.Delete(File_);
                Directory.CreateDirectory(File_);
                return null;
            case "emptied":
                File.WriteAllBytes(File_, []);
                break;
            default:
                Sql(File_, damage == "account table dropped" ? "DROP TABLE account" : "DELETE FROM account");
                break;
        }

        return File.ReadAllBytes(File_);
    }

    private static void Sql(string file, string statement)
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = statement;
        command.ExecuteNonQuery();
    }
}
