using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Vombrel.Engine.Logging;
using Vombrel.Game.Config;
using Vombrel.StandIns;

namespace Vombrel.EndToEnd.Tests.Wire;

/// <summary>
/// The stand-in judges diamond reports against the tables: the balance never
/// leaves 0 to int.MaxValue, a report must cite the cell that gives its change, and the level-end
/// boxes pay no more in a server day than the box table allows. Each refusal is an "err" and one line.
/// </summary>
public sealed class StandInCreditTests : IDisposable
{
    private static readonly ConfigDataMgr Tables = Load();

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vombrel-credit-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _sink = new();

    private static int Reward => Tables.TaskConfigs[1004].RewardValue;

    public static TheoryData<long, int, string> Edges => new()
    {
        // balance before, change (a task's reward, or minus it), the err ("" when applied)
        { int.MaxValue - 25L, 25, string.Empty },
        { int.MaxValue - 24L, 25, StandInAccount.OutOfRange },
        { int.MaxValue, 25, StandInAccount.OutOfRange },
        { 0, 25, string.Empty },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public async Task A_report_that_would_take_the_balance_past_its_top_is_refused_and_stores_nothing(long before, int change, string err)
    {
        Assert.Equal(25, Reward);
        await using var client = await Connect();
        client.Server.GrantCredit((int)(before - client.Server.Credit));

        var reply = await Report(client, change, "TaskConfig", "1004", "RewardValue");

        Assert.Equal(err, reply.Err ?? string.Empty);
        Assert.Equal(err.Length == 0 ? before + change : before, client.Server.Credit);
        Assert.Equal(err.Length == 0 ? 0 : 1, _sink.Messages.Count(static m => m.Contains("refused", StringComparison.Ordinal)));
    }

    public static TheoryData<string, string> Unjustified => new()
    {
        // the report's data, the reason given
        { "{\"change\":1000000,\"from\":\"TaskConfig\"}", "the report cites no cell" },
        { "{\"change\":-5}", "the report cites no cell" },
        { "{\"change\":2147483647,\"from\":\"x\",\"conf_pos\":null}", "the report cites no cell" },
        { "{\"change\":700,\"from\":\"BoxConfig\",\"conf_pos\":[\"BoxConfig\",\"1\",\"produce\"]}", "the change is not what the cell allows" },
        { "{\"change\":26,\"from\":\"TaskConfig\",\"conf_pos\":[\"TaskConfig\",\"1004\",\"RewardValue\"]}", "the change is not what the cell allows" },
        { "{\"change\":25,\"from\":\"TaskConfig\",\"conf_pos\":[\"TaskConfig\",\"1004\",\"Value\"]}", "conf_pos names no cell" },
    };

    [Theory]
    [MemberData(nameof(Unjustified))]
    public async Task A_report_that_cites_no_cell_or_a_cell_that_does_not_give_it_is_refused_in_one_line(string report, string reason)
    {
        await using var client = await Connect();
        var before = client.Server.Credit;

        await client.SendAsync("C2S_update_credit", report);
        var reply = await client.ReceiveAsync();

        Assert.Equal(reason, reply.Err);
        Assert.Equal(before, client.Server.Credit);
        Assert.Empty(client.Server.Control.Ledger);
        var line = Assert.Single(_sink.Lines, static l => l.Message.Contains("refused", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.Contains(reason, line.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Boxes are credited while the day's credited box diamonds are below the table's daily figure
    /// (the test the client makes before it offers a box, so the last box may pass it), refused
    /// from then on until the next server day in the player's zone (as the login gives it);
    /// refused reports do not count, and the total outlives a restart of the server.
    /// </summary>
    [Fact]
    public async Task Box_diamonds_are_refused_once_the_day_has_credited_its_limit()
    {
        var box = Tables.BoxConfigs[1];
        var (least, limit) = (box.produce[0], box.everydayProduce);
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 12, 19, 23, 0, 0, TimeSpan.Zero));
        var client = await Connect(clock);
        Assert.Equal("the change is not what the cell allows", (await Report(client, limit * 10, "BoxConfig", "1", "produce")).Err);

        var credited = 0;
        while (credited < limit)
        {
            Assert.Equal(string.Empty, (await Report(client, least, "BoxConfig", "1", "produce")).Err);
            credited += least;
        }

        await client.DisposeAsync();
        client = await Connect(clock);
        var refused = await Report(client, least, "BoxConfig", "1", "produce");
        Assert.Contains("reached the day's limit of " + limit.ToString(CultureInfo.InvariantCulture), refused.Err, StringComparison.Ordinal);
        Assert.Equal(string.Empty, (await Report(client, Reward, "TaskConfig", "1004", "RewardValue")).Err);

        // The day is the player's: two hours east of UTC, 23:00 UTC is already the next day.
        await client.SendAsync("C2S_reg_login", "{\"info\":{\"tz\":2}}");
        Assert.True(string.IsNullOrEmpty((await client.ReceiveAsync()).Err));
        Assert.Equal(string.Empty, (await Report(client, least, "BoxConfig", "1", "produce")).Err);
        clock.Advance(TimeSpan.FromHours(1));
        Assert.Equal(string.Empty, (await Report(client, least, "BoxConfig", "1", "produce")).Err);
        Assert.Equal(100 + credited + Reward + (2 * least), client.Server.Credit);
        await client.DisposeAsync();
    }

    /// <summary>A new account has a uid and an invite code of its own, kept across restarts, so a lost account's successor is never taken for it.</summary>
    [Fact]
    public async Task Each_new_account_gets_its_own_uid_and_invite_code_and_keeps_them()
    {
        var ids = new List<(string Uid, string Code)>();
        for (var i = 0; i < 3; i++)
        {
            await using var client = await RawWireClient.ConnectAsync(Path.Combine(_folder, i.ToString(CultureInfo.InvariantCulture)));
            ids.Add(await Ids(client));
        }

        Assert.All(ids, static id => Assert.Matches("^[1-9][0-9]{7}$", id.Uid));
        Assert.All(ids, static id => Assert.Matches("^[A-Z0-9]{7}$", id.Code));
        Assert.Equal(3, ids.Select(static id => id.Uid).Distinct().Count());
        Assert.Equal(3, ids.Select(static id => id.Code).Distinct().Count());

        await using var again = await RawWireClient.ConnectAsync(Path.Combine(_folder, "0"));
        Assert.Equal(ids[0], await Ids(again));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static async Task<(string, string)> Ids(RawWireClient client)
    {
        await client.SendAsync("C2S_reg_login", "{}");
        var login = (await client.ReceiveAsync()).Data;
        return (login.GetProperty("uid").GetString()!, login.GetProperty("invite_code").GetString()!);
    }

    private static async Task<RawReply> Report(RawWireClient client, int change, string table, string row, string field)
    {
        await client.SendAsync("C2S_update_credit", $"{{\"change\":{change.ToString(CultureInfo.InvariantCulture)},\"from\":\"{table}\",\"conf_pos\":[\"{table}\",\"{row}\",\"{field}\"]}}");
        return await client.ReceiveAsync();
    }

    private Task<RawWireClient> Connect(TimeProvider? clock = null) => RawWireClient.ConnectAsync(_folder, new Logger(_sink), clock);

    private static ConfigDataMgr Load()
    {
        var tables = new ConfigDataMgr();
        tables.LoadAllFromFolder(RawWireClient.TablesFolder);
        return tables;
    }
}
