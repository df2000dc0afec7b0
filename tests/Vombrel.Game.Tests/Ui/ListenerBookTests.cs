/*
 * Checks that a ListenerBook removes just what was added through it, for bus messages and for
 * plain events hooked with an add and remove pair. Listeners are registered through the book and
 * then checked on the bus's own tables, DicNoPram for those without a parameter and DicMsg for
 * those with one.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

public sealed class ListenerBookTests : IDisposable
{
    private readonly UiWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Everything_held_comes_off_once_and_an_early_removal_is_not_repeated()
    {
        var bus = MsgCenter.Instance;
        var heard = new List<string>();
        var book = new ListenerBook();
        Action ping = () => heard.Add("ping");
        Action<object?> arg = a => heard.Add("arg:" + a);
        Action handler = () => heard.Add("event");
        Action? evt = null;
        book.Register("Ping", ping);
        // The same listener is held twice; the early removal below takes off one, so a single
        // "ping" is heard.
        book.Register("Ping", ping);
        book.RegisterWithParam("Arg", arg);
        book.Hook(() => evt += handler, () => evt -= handler);

        Assert.True(book.UnRegister("Ping", ping));
        Assert.False(book.UnRegister("Pong", ping));
        bus.SendMsg("Ping");
        bus.SendMsg("Arg", 1);
        evt?.Invoke();
        Assert.Equal(["ping", "arg:1", "event"], heard);

        book.TakeAllOff();
        // The second call finds the book empty and must do nothing.
        book.TakeAllOff();
        Assert.Equal(0, book.Count);
        Assert.Empty(bus.DicNoPram["Ping"]);
        Assert.Empty(bus.DicMsg["Arg"]);
        Assert.Null(evt);
    }

    [Fact]
    public void A_listener_comes_off_the_bus_it_was_added_to_after_a_new_bind()
    {
        var book = new ListenerBook();
        var first = MsgCenter.Instance;
        Action ping = static () => { };
        book.Register("Ping", ping);
        // A new world replaces MsgCenter.Instance, so the book must remember the bus it registered
        // on.
        using var second = new UiWorld();
        var fresh = MsgCenter.Instance;
        Assert.NotSame(first, fresh);
        fresh.RegisterMsg("Ping", ping);

        book.TakeAllOff();
        Assert.Empty(first.DicNoPram["Ping"]);
        // The same delegate registered directly on the new bus must survive.
        Assert.Single(fresh.DicNoPram["Ping"]);
    }
}
