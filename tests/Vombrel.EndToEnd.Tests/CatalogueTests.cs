/*
 * Sends client messages through a loopback server and checks the replies the game's own dispatcher
 * delivers. The first test finds the message types by reflection and expects a reply to each one
 * not listed as unanswered; the second plays one short match to its result. Both log in, then hook
 * a shared list to the dispatcher's events before sending, and step the loopback until the awaited
 * replies are in that list.
 */
using System.Reflection;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.EndToEnd.Tests;

public class CatalogueTests
{
    private static readonly string[] Unanswered = ["C2S_preferences", "C2S_adwords", "C2S_ad_event"];

    [Fact]
    public async Task Every_client_message_gets_a_reply_the_game_can_read()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var replies = ListenToEverything(loopback.Net.Dispatcher);
        // Names ending in "_data" and abstract types are left out, since each type kept here is
        // created and sent.
        var clientTypes = typeof(MsgBase).Assembly.GetTypes()
            .Where(static t => t.Name.StartsWith("C2S_", StringComparison.Ordinal) && !t.Name.EndsWith("_data", StringComparison.Ordinal) && !t.IsAbstract)
            .OrderBy(static t => t.Name, StringComparer.Ordinal)
            .ToList();
        // Pins the catalogue's size, so adding or removing a message type fails here until the
        // number is changed too.
        Assert.Equal(24, clientTypes.Count);

        foreach (var type in clientTypes)
        {
            var message = Activator.CreateInstance(type)!;
            type.GetMethod("Send", Type.EmptyTypes)!.Invoke(message, null);
        }

        // The prefix is swapped, so "C2S_info" would expect "S2C_info". Extra replies do no harm,
        // as only a subset is asked for.
        var expected = clientTypes.Select(static t => t.Name).Except(Unanswered).Select(static n => "S2C_" + n[4..]).ToHashSet();
        Assert.True(loopback.StepUntil(() => expected.IsSubsetOf(replies.Select(static r => r.type!))), "missing: " + string.Join(", ", expected.Except(replies.Select(static r => r.type!))));

        // Every balance record the server sends carries the four balance keys.
        Assert.True(loopback.StepUntil(() => replies.Any(static r => r.type == "S2C_info")));
        // The quotes and colon are part of the match, so a longer key that merely contains
        // "credit" does not count.
        foreach (var key in new[] { "\"credit\":", "\"USD\":", "\"IDP\":", "\"gifts_switch\":" })
        {
            Assert.Contains(key, loopback.Data.loginDataJson, StringComparison.Ordinal);
        }
    }

    [Fact]
    public async Task The_server_ends_a_match_and_answers_the_last_score_with_the_result()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Server.Control.MatchSeconds = 1;
        loopback.Server.Control.MatchLeadSeconds = 0;
        loopback.Login();
        var replies = ListenToEverything(loopback.Net.Dispatcher);

        new C2S_vombrel_match_opponent().Send();
        // The score must wait for the battle-over: an upload before it gets only a score reply and
        // no result.
        Assert.True(loopback.StepUntil(() => replies.Any(static r => r.type == "S2C_vombrel_battle_over")), "the match did not end");
        var upload = new C2S_vombrel_update_battle_score();
        upload.data!.score = 500;
        upload.Send();
        Assert.True(loopback.StepUntil(() => replies.Any(static r => r is S2C_vombrel_battle_result)));

        var result = replies.OfType<S2C_vombrel_battle_result>().Single();
        Assert.Equal(500, result.data!.score);
        Assert.True(result.data.opponent_score < 500);

        // The reply's time is the match's end on the server's clock, not a duration.
        Assert.True(replies.OfType<S2C_vombrel_match_opponent>().Single().data!.time > 1_600_000_000);
    }

    private static List<MsgBase> ListenToEverything(S2CMsgDispatcher dispatcher)
    {
        var replies = new List<MsgBase>();
        var listen = typeof(CatalogueTests).GetMethod(nameof(Listen), BindingFlags.NonPublic | BindingFlags.Static)!;
        foreach (var e in dispatcher.Events)
        {
            // A name that resolves to no type in this namespace makes MakeGenericMethod throw,
            // failing the test at setup.
            var type = typeof(S2C_info).Assembly.GetType(typeof(S2C_info).Namespace + "." + e.TypeName)!;
            listen.MakeGenericMethod(type).Invoke(null, [dispatcher, replies]);
        }

        return replies;
    }

    private static void Listen<T>(S2CMsgDispatcher dispatcher, List<MsgBase> replies)
        where T : MsgBase => dispatcher.Event<T>().Add(replies.Add);
}
