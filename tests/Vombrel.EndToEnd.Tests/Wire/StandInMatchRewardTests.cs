using System.Globalization;
using System.Net.WebSockets;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Vombrel.Engine.Logging;
using Vombrel.Game.Config;
using Vombrel.TestKit.Net;

namespace Vombrel.EndToEnd.Tests.Wire;

/// <summary>
/// The match rewards are judged against the result the server keeps with the account: a won
/// match's win once, each milestone once ever. The program ends and starts its stand-in again at
/// any moment, and a write can fail; neither may lose a reward or pay one twice.
/// </summary>
public sealed class StandInMatchRewardTests : IDisposable
{
    private const string WinTable = "CommonConfig";
    private const string WinRow = "51";
    private const string WinField = "Value";

    private static readonly ConfigDataMgr Tables = Load();

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vombrel-match-" + Guid.NewGuid().ToString("N"));
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
    private readonly MemoryLogSink _sink = new();

    private static int Win => (int)Tables.CommonConfigs[51].Value;

    /// <summary>
    /// A win past seven milestones, then a better one past ten, then a loss. With the stand-in
    /// started again between every step (the result and its claim, the claim and the next match)
    /// the figures are those of a stand-in that ran throughout: each win once, each milestone once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Each_win_pays_once_and_each_milestone_once_ever_across_restarts(bool restarts)
    {
        Assert.Equal((4400, 5600, 8500), (Tables.AsyncRewardConfigs[7].Fraction, Tables.AsyncRewardConfigs[8].Fraction, Tables.AsyncRewardConfigs[10].Fraction));
        var client = await Connect();
        var start = client.Server.Credit;

        await Play(client, 5000);
        client = await Restart(client, restarts);
        Assert.Equal(Win + Milestones(1, 7), await Claim(client, 10, twice: true));
        Assert.Equal("this win was already rewarded", await ErrOf(client, Win, WinTable, WinRow, WinField));
        Assert.Equal("no match reached this milestone", await ErrOf(client, Reward(8), "AsyncRewardConfig", "8", "DiamondAward"));

        client = await Restart(client, restarts);
        await Play(client, 9000);
        client = await Restart(client, restarts);
        Assert.Equal("this milestone was already rewarded", await ErrOf(client, Reward(1), "AsyncRewardConfig", "1", "DiamondAward"));
        Assert.Equal(Win + Milestones(8, 10), await Claim(client, 10, twice: true));

        client = await Restart(client, restarts);
        await Play(client, 0);
        client = await Restart(client, restarts);
        Assert.Equal("no won match to reward", await ErrOf(client, Win, WinTable, WinRow, WinField));
        Assert.Equal(start + (2 * Win) + Milestones(1, 10), client.Server.Credit);
        await client.DisposeAsync();
    }

    /// <summary>
    /// A claim that meets a file taking no writes (a full disk, a read-only or a locked file) ends
    /// the link with nothing paid or marked, as a credit that could not be stored must; sent again
    /// once the file takes writes, it pays, once. A result given during the outage is still the one
    /// its claims are judged by, and is stored with the first reward it pays, so a restart after
    /// that pays none of them again.
    /// </summary>
    [Theory]
    [InlineData(OutageKind.DiskFull, false)]
    [InlineData(OutageKind.DiskFull, true)]
    [InlineData(OutageKind.ReadOnly, true)]
    [InlineData(OutageKind.Locked, true)]
    public async Task A_claim_that_could_not_be_stored_pays_once_when_sent_again_with_room(OutageKind kind, bool resultInOutage)
    {
        var client = await Connect();
        var start = client.Server.Credit;
        await Play(client, 300);
        await Play(client, 1200, resultInOutage ? kind : null);

        using (new StorageOutage(client.Server, _folder, kind))
        {
            foreach (var (change, table, row, field) in Reports(3))
            {
                await client.SendAsync("C2S_update_credit", Report(change, table, row, field));
                Assert.Equal(WebSocketCloseStatus.InternalServerError, await client.ReceiveCloseAsync());
                await client.ReconnectAsync();
            }

            Assert.Equal(start, client.Server.Credit);
        }

        Assert.Equal(resultInOutage ? 1 : 0, _sink.Messages.Count(static m => m.Contains("the match result 1200 to", StringComparison.Ordinal) && m.Contains("could not be stored", StringComparison.Ordinal)));

        Assert.Equal(Win + Milestones(1, 3), await Claim(client, 3, twice: true));

        client = await Restart(client, true);
        Assert.Equal(0, await Claim(client, 3, twice: false));
        Assert.Equal(start + Win + Milestones(1, 3), client.Server.Credit);
        await client.DisposeAsync();
    }

    /// <summary>A file kept before results were stored opens with none: no win to pay until a match is won.</summary>
    [Fact]
    public async Task A_file_from_before_results_were_stored_has_no_result_until_the_next_match()
    {
        var client = await Connect();
        await client.DisposeAsync();
        using (var old = new SqliteConnection($"Data Source={Path.Combine(_folder, "standin-game.db")};Pooling=False"))
        {
            old.Open();
            using var strip = old.CreateCommand();
            strip.CommandText = "DROP TABLE IF EXISTS match_result";
            strip.ExecuteNonQuery();
        }

        client = await Connect();
        Assert.Equal("no won match to reward", await ErrOf(client, Win, WinTable, WinRow, WinField));
        await Play(client, 600);
        Assert.Equal(Win + Milestones(1, 2), await Claim(client, 2, twice: true));
        await client.DisposeAsync();
    }


    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    private static int Reward(int milestone) => Tables.AsyncRewardConfigs[milestone].DiamondAward;

    private static int Milestones(int first, int last) => Enumerable.Range(first, last - first + 1).Sum(Reward);

    // The win's report and one for each milestone up to `milestones`, as the game sends them.
    private static IEnumerable<(int Change, string Table, string Row, string Field)> Reports(int milestones) =>
        new[] { (Win, WinTable, WinRow, WinField) }.Concat(Enumerable.Range(1, milestones).Select(static k =>
            (Reward(k), "AsyncRewardConfig", k.ToString(CultureInfo.InvariantCulture), "DiamondAward")));

    // Sends the win's report and every milestone's up to `milestones` (each twice when asked, as a
    // report sent again would be) and answers the diamonds they paid in all.
    private static async Task<int> Claim(RawWireClient client, int milestones, bool twice)
    {
        var before = client.Server.Credit;
        foreach (var (change, table, row, field) in Reports(milestones))
        {
            for (var i = 0; i < (twice ? 2 : 1); i++)
            {
                await client.SendAsync("C2S_update_credit", Report(change, table, row, field));
                Assert.Equal("S2C_update_credit", (await client.ReceiveAsync()).Type);
            }
        }

        return client.Server.Credit - before;
    }

    private static async Task<string?> ErrOf(RawWireClient client, int change, string table, string row, string field)
    {
        await client.SendAsync("C2S_update_credit", Report(change, table, row, field));
        var reply = await client.ReceiveAsync();
        Assert.Equal("S2C_update_credit", reply.Type);
        return reply.Err;
    }

    private static string Report(int change, string table, string row, string field) =>
        $"{{\"change\":{change.ToString(CultureInfo.InvariantCulture)},\"from\":\"{table}\",\"conf_pos\":[\"{table}\",\"{row}\",\"{field}\"]}}";

    // A whole match on the wire: asked, its end waited for on the server's clock, the final score
    // uploaded and its result received. The opponent scores a point or so a second of its ten.
    private async Task Play(RawWireClient client, long score, OutageKind? outage = null)
    {
        await client.SendAsync("C2S_vombrel_match_opponent", "{}");
        await client.ReceiveUntilAsync("S2C_vombrel_match_opponent");
        var over = client.ReceiveUntilAsync("S2C_vombrel_battle_over");
        while (!over.IsCompleted)
        {
            // The end's timer is made after the reply goes out; a step taken before it exists moves nothing.
            _clock.Advance(TimeSpan.FromSeconds(1));
            await Task.Delay(5);
        }

        await over;
        RawReply result;
        using (outage is { } kind ? new StorageOutage(client.Server, _folder, kind) : null)
        {
            await client.SendAsync("C2S_vombrel_update_battle_score", "{\"score\":" + score.ToString(CultureInfo.InvariantCulture) + "}");
            result = (await client.ReceiveUntilAsync("S2C_vombrel_battle_result"))[^1];
        }

        Assert.Equal(score, result.Data.GetProperty("score").GetInt64());
        Assert.InRange(result.Data.GetProperty("opponent_score").GetInt64(), 5, 15);
    }

    // The stand-in ended and started again on the same file, as the program's restart does.
    private async Task<RawWireClient> Restart(RawWireClient client, bool restart)
    {
        if (!restart)
        {
            return client;
        }

        await client.DisposeAsync();
        return await Connect();
    }

    private async Task<RawWireClient> Connect()
    {
        var client = await RawWireClient.ConnectAsync(_folder, new Logger(_sink), _clock);
        client.Server.Control.MatchLeadSeconds = 0;
        client.Server.Control.MatchSeconds = 10;
        client.Server.Control.OpponentPointsPerSecond = 1;
        return client;
    }

    private static ConfigDataMgr Load()
    {
        var tables = new ConfigDataMgr();
        tables.LoadAllFromFolder(RawWireClient.TablesFolder);
        return tables;
    }
}
