using System.Threading;
using Vombrel.Engine.Logging;

namespace Vombrel.Game.Net;

/// <summary>
/// The handlers of one server message type, in the order they were added; a handler added twice
/// runs twice, and removing takes out its latest registration. The list is replaced, never changed
/// in place, so a delivery under way keeps the list it started with while handlers add or remove.
/// </summary>
public sealed class S2CEvent<T> : S2CEventBase
    where T : MsgBase
{
    private Action<T>[] _handlers = [];

    public S2CEvent(string typeName)
        : base(typeName)
    {
    }

    public override int HandlerCount => Volatile.Read(ref _handlers).Length;

    public void Add(Action<T>? handler)
    {
        if (handler is null)
        {
            return;
        }

        Action<T>[] seen, next;
        do
        {
            seen = Volatile.Read(ref _handlers);
            next = [.. seen, handler];
        }
        while (Interlocked.CompareExchange(ref _handlers, next, seen) != seen);
    }

    public void Remove(Action<T>? handler)
    {
        if (handler is null)
        {
            return;
        }

        Action<T>[] seen, next;
        do
        {
            seen = Volatile.Read(ref _handlers);
            var index = Array.LastIndexOf(seen, handler);
            if (index < 0)
            {
                return;
            }

            next = [.. seen.AsSpan(0, index), .. seen.AsSpan(index + 1)];
        }
        while (Interlocked.CompareExchange(ref _handlers, next, seen) != seen);
    }

    /// <summary>Runs every handler with the one message object.</summary>
    public void Invoke(T message)
    {
        foreach (var handler in Volatile.Read(ref _handlers))
        {
            handler(message);
        }
    }

    internal override bool Deliver(string json, Logger? log)
    {
        var handlers = Volatile.Read(ref _handlers);
        if (handlers.Length == 0)
        {
            return false;
        }

        var message = DataUtlis.DeserializeObject<T>(json, log);
        if (message is null)
        {
            return false;
        }

        foreach (var handler in handlers)
        {
            handler(message);
        }

        return true;
    }
}
