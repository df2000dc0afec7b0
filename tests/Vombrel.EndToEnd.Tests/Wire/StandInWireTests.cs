using System.Text.Json;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.EndToEnd.Tests.Wire;

/// <summary>
/// The stand-in game server as a client written from the frame layout alone sees it: hand-built
/// frames in, whole frames out.
/// </summary>
public class StandInWireTests
{
    /// <summary>
    /// Each row gives a request type, its data and the reply type expected. The echo row carries an
    /// escaped non-ASCII letter, so a reply with such text goes through the same frame checks.
    /// </summary>
    public static TheoryData<string, string, string> Requests => new()
    {
        { "C2S_heartbeat", "{}", "S2C_heartbeat" },
        { "C2S_echo", "{\"message\":\"h\\u00E9llo\"}", "S2C_echo" },
        { "C2S_info", "{\"fields\":[\"basic\"]}", "S2C_info" },
        { "C2S_ranking_v2", "{\"name\":\"max_score\"}", "S2C_ranking_v2" },
        { "C2S_vombrel_cancel_match_opponent", "{}", "S2C_vombrel_cancel_match_opponent" },
    };

    [Theory]
    [MemberData(nameof(Requests))]
    public async Task A_reply_frame_is_count_filler_and_zero_padded_blocks(string type, string data, string replyType)
    {
        await using var client = await RawWireClient.ConnectAsync();
        await client.SendAsync(type, data);
        var reply = await client.ReceiveAsync();

        Assert.Equal(replyType, reply.Type);
        // The count is one byte, so the sum of both lengths keeps only its low eight bits:
        // "S2C_echo" adds 8 to the package name's length, and a sum of 260 would be sent as 4.
        Assert.Equal((replyType.Length + GameConst.PackageName.Length) & 0xFF, reply.Count);
        Assert.All(reply.Filler, b => Assert.Contains((char)b, RawWireClient.Alphabet));
        // Zero padding fills the last 16-byte block, so it is at most 15 bytes, and 0 when the
        // text already ends on a block boundary.
        Assert.InRange(reply.Padding, 0, 15);
        Assert.DoesNotContain('\0', reply.Json);
        // Sorting the names lets the server write them in any order, while a missing or additional
        // property still fails.
        Assert.Equal(["data", "err", "type"], reply.Envelope.EnumerateObject().Select(static p => p.Name).Order(StringComparer.Ordinal));
        Assert.True(string.IsNullOrEmpty(reply.Err), reply.Err);
    }

    [Fact]
    public async Task Any_count_and_filler_and_any_key_order_are_read()
    {
        await using var client = await RawWireClient.ConnectAsync();
        // Puts err first, type before data, and spaces and a newline between tokens, so a reader
        // that relies on fixed positions or compact text would fail.
        var spacedAndReordered = " { \"err\" : null ,\n \"type\" : \"C2S_echo\", \"data\" : { \"message\" : \"one\" } } ";
        // The two frames take the ends of the count's range: 0 means no filler at all, and 255 is
        // the most one byte can announce. The second filler holds the values 0 to 254, one of
        // each.
        await client.SendAsync(client.Frame(spacedAndReordered, 0));
        await client.SendAsync(client.Frame("{\"type\":\"C2S_echo\",\"data\":{\"message\":\"two\"}}", 255, [.. Enumerable.Range(0, 255).Select(static i => (byte)i)]));

        Assert.Equal("one", (await client.ReceiveAsync()).Data.GetProperty("message").GetString());
        Assert.Equal("two", (await client.ReceiveAsync()).Data.GetProperty("message").GetString());
    }

    /// <summary>
    /// The second row announces 40 filler bytes but brings 3. The third has its 2 filler bytes and
    /// then no ciphertext. The last has count 0 and 17 bytes after it, one more than a 16-byte
    /// block.
    /// </summary>
    public static TheoryData<string, byte[]> Unreadable => new()
    {
        { "an empty frame", [] },
        { "a frame that ends inside its filler", [40, 1, 2, 3] },
        { "a count byte and its filler only", [2, 97, 98] },
        { "ciphertext that is not whole blocks", [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17] },
    };

    [Theory]
    [MemberData(nameof(Unreadable))]
    public async Task An_unreadable_frame_gets_no_reply_and_the_socket_stays(string what, byte[] frame)
    {
        await using var client = await RawWireClient.ConnectAsync();
        await client.SendAsync(frame);
        await client.SendAsync("C2S_heartbeat", "{}");

        // An answer to the bad frame would arrive ahead of the heartbeat's and be read here; a
        // closed socket would bring no heartbeat reply at all.
        var reply = await client.ReceiveAsync();
        Assert.True(reply.Type == "S2C_heartbeat", what + " was answered with " + reply.Type);
    }

    [Fact]
    public async Task Envelopes_that_are_not_client_messages_get_no_reply()
    {
        await using var client = await RawWireClient.ConnectAsync();
        // This envelope is a valid heartbeat; it is ignored because it is sent as text and not as
        // a built frame.
        await client.SendTextAsync("{\"data\":{},\"type\":\"C2S_heartbeat\",\"err\":null}");
        // In turn: no JSON, an array at the root, no type, a type that is a number, an unknown
        // client type, and a type that only the server sends.
        foreach (var json in new[] { "not json", "[1,2]", "{\"data\":{}}", "{\"type\":7}", "{\"data\":{},\"type\":\"C2S_nothing_of_ours\",\"err\":null}", "{\"data\":{},\"type\":\"S2C_heartbeat\",\"err\":null}" })
        {
            await client.SendAsync(client.Frame(json, 3));
        }

        await client.SendAsync("C2S_echo", "{\"message\":\"last\"}");

        var reply = await client.ReceiveAsync();
        Assert.Equal("S2C_echo", reply.Type);
        // The server's own count shows that the echo was taken in exactly once.
        Assert.Equal(1, client.Server.Control.Received("C2S_echo"));
    }

    [Theory]
    [InlineData("RELOGIN MUST DELAY")]
    [InlineData("MUST UPDATE")]
    public async Task A_refused_login_carries_the_wait_and_the_update_offer(string err)
    {
        await using var client = await RawWireClient.ConnectAsync();
        // These settings must be in place before the login is sent, because the reply is made from
        // them.
        client.Server.Control.AnswerWithError("C2S_reg_login", err);
        client.Server.Control.LoginDelaySeconds = 2.5;
        client.Server.Control.LoginUpdateJson = "{\"must\":true,\"ver\":\"2.0\",\"log\":\"new levels\"}";
        await client.SendAsync("C2S_reg_login", "{}");

        var reply = await client.ReceiveAsync();
        // The reply has both an error and data: a refusal must not drop the fields the client
        // needs to wait or to update.
        Assert.Equal(("S2C_reg_login", err), (reply.Type, reply.Err));
        Assert.Equal(2.5, reply.Data.GetProperty("must_delay").GetDouble());
        // Reading "must" this way works only if the update arrives as a nested object and not as a
        // string of JSON.
        Assert.True(reply.Data.GetProperty("update").GetProperty("must").GetBoolean());
    }

    /// <summary>
    /// While today's check-in stands, the state leaves it out of the days (the screens add it while
    /// next_time is not 0); a day later the days include it and next_time is 0, which opens the
    /// next check-in; a second check-in the same day is refused. Logins read the same.
    /// </summary>
    [Fact]
    public async Task A_check_in_answers_the_days_diamonds_then_the_new_state()
    {
        // The expected diamonds come from the game's own tables, so a changed reward value does
        // not break the test.
        var tables = new ConfigDataMgr();
        tables.LoadAllFromFolder(RawWireClient.TablesFolder);
        var clock = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(new DateTimeOffset(2026, 3, 10, 9, 0, 0, TimeSpan.Zero));
        var now = clock.GetUtcNow().ToUnixTimeSeconds();
        await using var client = await RawWireClient.ConnectAsync(clock: clock);
        // Two days are done and next_time 0 leaves the check-in open, so the next one is day 3 and
        // pays row 3.
        client.Server.SetCheckIn(2, 0);
        await client.SendAsync("C2S_daily_check_in", "{}");

        var replies = await client.ReceiveUntilAsync("S2C_info");
        Assert.Equal(["S2C_daily_check_in", "S2C_info"], replies.Select(static r => r.Type));
        var checkIn = replies[0].Data;
        Assert.Equal(tables.CheckInConfigs[3].RewardValue, checkIn.GetProperty("credit").GetInt32());
        // The day stays 2 although row 3 was paid, and next_time lies 86400 seconds, one day,
        // ahead of the fake clock.
        Assert.Equal((2, now + 86400), State(checkIn.GetProperty("daily_check_in")));
        Assert.Equal((2, now + 86400), State(replies[1].Data.GetProperty("basic").GetProperty("daily_check_in")));
        Assert.Equal((2, now + 86400), await LoginState(client));

        await client.SendAsync("C2S_daily_check_in", "{}");
        Assert.Equal("already checked in", (await client.ReceiveAsync()).Err);

        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal((3, 0L), await LoginState(client));
        await client.SendAsync("C2S_daily_check_in", "{}");
        var next = await client.ReceiveUntilAsync("S2C_info");
        Assert.Equal(tables.CheckInConfigs[4].RewardValue, next[0].Data.GetProperty("credit").GetInt32());
        // The second check-in is made one day after now, so its next_time is two days after it.
        Assert.Equal((3, now + (2 * 86400)), State(next[0].Data.GetProperty("daily_check_in")));

        static (int, long) State(JsonElement state) => (state.GetProperty("day").GetInt32(), state.GetProperty("next_time").GetInt64());

        static async Task<(int, long)> LoginState(RawWireClient client)
        {
            await client.SendAsync("C2S_reg_login", "{}");
            return State((await client.ReceiveAsync()).Data.GetProperty("basic").GetProperty("daily_check_in"));
        }
    }

    /// <summary>
    /// Rows mix strings, nulls and arrays where other kinds belong. 1e400 is valid JSON but exceeds
    /// the range of a double, and the last row makes the data itself an array.
    /// </summary>
    public static TheoryData<string, string> FieldsOfTheWrongKind => new()
    {
        { "C2S_vombrel_update_battle_score", "{\"score\":\"500\"}" },
        { "C2S_vombrel_update_battle_score", "{\"score\":null}" },
        { "C2S_redeem_cash", "{\"amount\":\"5\",\"redeem_email\":7,\"mobile\":null,\"USD\":\"yes\",\"country\":null}" },
        { "C2S_credit2USD", "{\"credit\":1e400}" },
        { "C2S_update_credit", "{\"change\":\"-5\",\"from\":[],\"conf_pos\":[1,2,3]}" },
        { "C2S_info", "{\"fields\":\"basic\"}" },
        { "C2S_broadcast", "{\"msg\":\"hello\"}" },
        { "C2S_app_promo_task", "[]" },
    };

    [Theory]
    [MemberData(nameof(FieldsOfTheWrongKind))]
    public async Task A_field_of_the_wrong_kind_is_answered_and_the_socket_stays(string type, string data)
    {
        await using var client = await RawWireClient.ConnectAsync();
        await client.SendAsync(type, data);
        await client.SendAsync("C2S_heartbeat", "{}");

        var replies = await client.ReceiveUntilAsync("S2C_heartbeat");
        // Cutting the four characters of "C2S_" gives the reply name: C2S_info must be answered by
        // S2C_info. Without an answer the heartbeat reply would be first and fail here. Whether
        // the answer carries an error is left open.
        Assert.Equal("S2C_" + type[4..], replies[0].Type);
    }
}
