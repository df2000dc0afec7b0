/*
 * Checks how reply text is turned into a typed message and handed to its subscribers. Event gives
 * the subscription list for one message class, and Receive picks the list by the type field,
 * returning whether the reply was delivered. The tests subscribe local functions that record their
 * calls, feed in JSON, and compare the order of calls or the logged warnings.
 */
using Vombrel.Engine.Logging;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Tests.Net;

public class DispatchTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so lines logged by one case
    /// are not seen by another.
    /// </summary>
    private readonly MemoryLogSink _sink = new();

    private S2CMsgDispatcher NewDispatcher() => new(new Logger(_sink));

    [Fact]
    public void Table_holds_every_server_class_under_its_own_name()
    {
        var dispatcher = NewDispatcher();
        // Reflection finds the server classes independently of the table, so a new class derived
        // directly from S2CMsgBase<> fails the comparison until it is registered. The count of 24
        // must then change as well.
        var serverTypes = typeof(MsgBase).Assembly.GetTypes()
            .Where(t => t.Name.StartsWith("S2C_", StringComparison.Ordinal) && t.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(S2CMsgBase<>))
            .Select(t => t.Name)
            .Order();

        Assert.Equal(24, dispatcher.Events.Count);
        Assert.Equal(serverTypes, dispatcher.Events.Select(e => e.TypeName).Order());
        // The comparison above sorts both sides, so the table's own order is pinned only here, by
        // its first and last entries.
        Assert.Equal("S2C_broadcast", dispatcher.Events[0].TypeName);
        Assert.Equal("S2C_app_promo_task", dispatcher.Events[^1].TypeName);
        Assert.Same(dispatcher.Event<S2C_info>(), dispatcher.Event<S2C_info>());
    }

    [Fact]
    public void Handlers_share_one_object_in_order_and_removal_takes_the_latest()
    {
        var dispatcher = NewDispatcher();
        var seen = new List<(string Who, S2C_info Message)>();
        void First(S2C_info m) => seen.Add(("first", m));
        void Second(S2C_info m) => seen.Add(("second", m));
        var info = dispatcher.Event<S2C_info>();
        info.Add(First);
        info.Add(Second);
        info.Add(First);

        Assert.True(dispatcher.Receive("{\"type\":\"S2C_info\",\"err\":\"\",\"data\":{\"invite\":{\"count\":2}}}"));
        Assert.Equal(["first", "second", "first"], seen.Select(s => s.Who));
        Assert.All(seen, s => Assert.Same(seen[0].Message, s.Message));
        Assert.Equal(2, seen[0].Message.data!.invite!.count);

        seen.Clear();
        info.Remove(First);
        dispatcher.Receive("{\"type\":\"S2C_info\",\"data\":{}}");
        Assert.Equal(["first", "second"], seen.Select(s => s.Who));

        seen.Clear();
        // One First is left at this point. The first call removes it and the second finds nothing,
        // which must be harmless.
        info.Remove(First);
        info.Remove(First);
        dispatcher.Receive("{\"type\":\"S2C_info\",\"data\":{}}");
        Assert.Equal(["second"], seen.Select(s => s.Who));
    }

    [Fact]
    public void A_delivery_keeps_the_list_it_started_with()
    {
        var dispatcher = NewDispatcher();
        var heartbeat = dispatcher.Event<S2C_heartbeat>();
        var calls = new List<string>();
        void Late(S2C_heartbeat m) => calls.Add("late");
        void Second(S2C_heartbeat m) => calls.Add("second");
        void First(S2C_heartbeat m)
        {
            calls.Add("first");
            heartbeat.Remove(Second);
            heartbeat.Add(Late);
        }

        heartbeat.Add(First);
        heartbeat.Add(Second);
        dispatcher.Receive("{\"type\":\"S2C_heartbeat\",\"data\":{\"time\":5}}");

        // Second still runs although First has just removed it, and Late does not run although it
        // was added: changes made during a delivery apply from the next one.
        Assert.Equal(["first", "second"], calls);
        // Two handlers, minus Second, plus Late, leaves First and Late.
        Assert.Equal(2, heartbeat.HandlerCount);
    }

    [Theory]
    [InlineData("{\"type\":\"S2C_nobody_knows\",\"data\":{}}", false)]
    [InlineData("{\"data\":{}}", false)]
    [InlineData("{\"type\":\"S2C_vombrel_start_battle\",\"data\":{\"time\":\"x\"}}", false)]
    [InlineData("{\"type\":\"S2C_update_credit\",\"data\":{\"credit\":\"x\"}}", true)]
    [InlineData("[1,2]", true)]
    public void Replies_nobody_can_take_are_dropped(string json, bool logged)
    {
        var dispatcher = NewDispatcher();
        var ran = false;
        // Only this type has a subscriber. The start_battle row also carries text as its time, but
        // nobody listens for it here and no warning is expected, whereas the unreadable credit
        // must be reported.
        dispatcher.Event<S2C_update_credit>().Add(_ => ran = true);

        Assert.False(dispatcher.Receive(json));
        Assert.False(ran);
        Assert.Equal(logged, _sink.Lines.Any(l => l.Level == LogLevel.Warning));
    }

    /// <summary>
    /// The compiler accepts MsgBase as a type argument, so the refusal has to come at run time, as
    /// an exception and not as an event that never fires.
    /// </summary>
    [Fact]
    public void A_type_that_is_not_a_server_message_has_no_event() =>
        Assert.Throws<ArgumentException>(() => NewDispatcher().Event<MsgBase>());

    [Fact]
    public void A_frame_under_another_key_decrypts_to_garbage_that_is_dropped()
    {
        using var net = new NetFixture();
        // Only the key differs from the fixture's cipher, so the frame layout still matches and
        // Read returns text. The dispatcher is the step that rejects it, as the logged message
        // shows.
        using var stranger = new FrameCipher("anotherKey000000", NetFixture.Vector, NetFixture.ApplicationId);
        var dispatcher = new S2CMsgDispatcher(net.Log);
        var ran = false;
        dispatcher.Event<S2C_update_credit>().Add(_ => ran = true);
        var frame = stranger.Build("{\"type\":\"S2C_update_credit\",\"data\":{\"credit\":1}}", 17);

        Assert.False(dispatcher.Receive(net.Cipher.Read(frame)));
        Assert.False(ran);
        Assert.True(net.Sink.Contains("not an envelope"));
    }
}
