using System.Collections.Concurrent;

namespace Vombrel.Engine;

/// <summary>
/// Deliveries from other threads (socket, HTTP, file reads, plugin callbacks) wait here until the
/// frame drains them on the main thread, one at a time. Posting is thread-safe; nothing else is.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Delivery> _queue = new();

    public int Count => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(new Delivery(static state => ((Action)state!)(), action));
    }

    public void Post(Action<object?> action, object? state)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(new Delivery(action, state));
    }

    /// <summary>Runs what was queued when the drain began; deliveries posted meanwhile wait a frame.</summary>
    internal void Drain(EngineRuntime runtime)
    {
        var count = _queue.Count;
        for (var i = 0; i < count && _queue.TryDequeue(out var d); i++)
        {
            try
            {
                d.Action(d.State);
            }
            catch (Exception ex)
            {
                runtime.ReportException(ex, "main-thread delivery");
            }
        }
    }

    private readonly record struct Delivery(Action<object?> Action, object? State);
}
