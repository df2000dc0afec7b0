using System.Globalization;
using Microsoft.Data.Sqlite;
using Microsoft.Extensions.Time.Testing;
using Vombrel.Game.Config;

namespace Vombrel.EndToEnd.Tests.Wire;

/// <summary>
/// A reward report pays only against what the server itself recorded: a check-in it made, a code
/// it accepted, a task not yet paid (today, for a daily task). Repeats, reports of events that
/// never happened and reward-shaped cells that give no diamonds are refused, also after a restart.
/// </summary>
public sealed class StandInRewardTests : IDisposable
{
    private static readonly ConfigDataMgr Tables = Load();

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vombrel-reward-" + Guid.NewGuid().ToString("N"));
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));

    [Fact]
    public async Task A_check_in_reward_is_paid_once_per_check_in_the_server_made()
    {
        var (day1, day2) = (Tables.CheckInConfigs[1].RewardValue, Tables.CheckInConfigs[2].RewardValue);
        var client = await Connect();
        var start = client.Server.Credit;

        Assert.Equal(0, await PaidOf(client, 3, day1, "CheckInConfig", "1"));
        Assert.Equal(0, await PaidOf(client, 1, day2, "CheckInConfig", "2"));

        await CheckIn(client);
        Assert.Equal(day1, await PaidOf(client, 3, day1, "CheckInConfig", "1"));
        Assert.Equal(0, await PaidOf(client, 1, day2, "CheckInConfig", "2"));

        // What was paid is stored: a restart does not pay it again.
        await client.DisposeAsync();
        client = await Connect();
        Assert.Equal(0, await PaidOf(client, 1, day1, "CheckInConfig", "1"));

        _clock.Advance(TimeSpan.FromDays(1));
        await CheckIn(client);
        Assert.Equal(day2, await PaidOf(client, 2, day2, "CheckInConfig", "2"));
        Assert.Equal(start + day1 + day2, client.Server.Credit);
        await client.DisposeAsync();
    }

    [Fact]
    public async Task The_referral_reward_is_paid_once_and_only_for_an_accepted_code()
    {
        var reward = (int)Tables.CommonConfigs[34].Value;
        await using var client = await Connect();

        Assert.Equal(0, await PaidOf(client, 10, reward, "CommonConfig", "34", "Value"));

        await client.SendAsync("C2S_invited", "{\"code\":\"ZZZZZZZ\"}");
        Assert.True(string.IsNullOrEmpty((await client.ReceiveAsync()).Err));
        Assert.Equal(reward, await PaidOf(client, 10, reward, "CommonConfig", "34", "Value"));
    }

    /// <summary>
    /// A daily task pays once per player's day (the day of the box limit, in the zone the login
    /// gave); an achievement once ever; a table row that is a setting, not a reward, never.
    /// </summary>
    [Fact]
    public async Task A_task_reward_is_paid_once_per_task_and_a_daily_task_once_a_day()
    {
        var (daily, achievement) = (Tables.TaskConfigs[1004], Tables.TaskConfigs[2001]);
        Assert.Equal((1, 2), (daily.Type, achievement.Type));
        _clock.SetUtcNow(new DateTimeOffset(2026, 3, 10, 23, 0, 0, TimeSpan.Zero));
        var client = await Connect();

        Assert.Equal(daily.RewardValue, await PaidOf(client, 3, daily.RewardValue, "TaskConfig", "1004"));
        Assert.Equal(achievement.RewardValue, await PaidOf(client, 3, achievement.RewardValue, "TaskConfig", "2001"));
        Assert.Equal(0, await PaidOf(client, 1, 2000, "CommonConfig", "4", "Value"));

        await client.DisposeAsync();
        client = await Connect();
        Assert.Equal(0, await PaidOf(client, 1, daily.RewardValue, "TaskConfig", "1004"));

        // Two hours east of UTC, 23:00 UTC is the player's next day: the daily task renews, the achievement does not.
        await client.SendAsync("C2S_reg_login", "{\"info\":{\"tz\":2}}");
        Assert.True(string.IsNullOrEmpty((await client.ReceiveAsync()).Err));
        Assert.Equal(daily.RewardValue, await PaidOf(client, 2, daily.RewardValue, "TaskConfig", "1004"));
        Assert.Equal(0, await PaidOf(client, 1, achievement.RewardValue, "TaskConfig", "2001"));
        await client.DisposeAsync();
    }

    /// <summary>
    /// A file of an earlier build, which recorded no rewards: what it had checked in and the code it
    /// accepted count as paid, and the account and its next check-in work as before.
    /// </summary>
    [Fact]
    public async Task An_earlier_build_s_file_keeps_working_and_pays_its_past_rewards_no_second_time()
    {
        var client = await Connect();
        var start = client.Server.Credit;
        await client.DisposeAsync();
        using (var old = new SqliteConnection($"Data Source={Path.Combine(_folder, "standin-game.db")};Pooling=False"))
        {
            old.Open();
            using var strip = old.CreateCommand();
            strip.CommandText = "DROP TABLE IF EXISTS reward_paid; UPDATE account SET check_in_day = 2, check_in_next = 0, invited = 1";
            strip.ExecuteNonQuery();
        }

        client = await Connect();
        Assert.Equal(0, await PaidOf(client, 1, Tables.CheckInConfigs[2].RewardValue, "CheckInConfig", "2"));
        Assert.Equal(0, await PaidOf(client, 1, (int)Tables.CommonConfigs[34].Value, "CommonConfig", "34", "Value"));
        await CheckIn(client);
        Assert.Equal(Tables.CheckInConfigs[3].RewardValue, await PaidOf(client, 1, Tables.CheckInConfigs[3].RewardValue, "CheckInConfig", "3"));
        Assert.Equal(start + Tables.CheckInConfigs[3].RewardValue, client.Server.Credit);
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

    // Sends the same report `times` times and answers the diamonds they paid in all.
    private static async Task<int> PaidOf(RawWireClient client, int times, int change, string table, string row, string field = "RewardValue")
    {
        var before = client.Server.Credit;
        for (var i = 0; i < times; i++)
        {
            await client.SendAsync("C2S_update_credit", $"{{\"change\":{change.ToString(CultureInfo.InvariantCulture)},\"from\":\"{table}\",\"conf_pos\":[\"{table}\",\"{row}\",\"{field}\"]}}");
            var reply = await client.ReceiveAsync();
            Assert.Equal("S2C_update_credit", reply.Type);
        }

        return client.Server.Credit - before;
    }

    private static async Task CheckIn(RawWireClient client)
    {
        await client.SendAsync("C2S_daily_check_in", "{}");
        var replies = await client.ReceiveUntilAsync("S2C_info");
        Assert.True(string.IsNullOrEmpty(replies[0].Err), replies[0].Err);
    }

    private Task<RawWireClient> Connect() => RawWireClient.ConnectAsync(_folder, clock: _clock);

    private static ConfigDataMgr Load()
    {
        var tables = new ConfigDataMgr();
        tables.LoadAllFromFolder(RawWireClient.TablesFolder);
        return tables;
    }
}
