using System.Collections.Concurrent;

namespace Vombrel.Engine;

/// <summary>
/// Deliveries from other threads (socket, HTTP, file reads, plugin callbacks) wait here until the
/// frame drains them on the main thread, one at a time. Posting is thread-safe; nothing else is.
/// A host with nothing to do until the outside answers (a headless run during start-up) can
/// block in <see cref="WaitForArrival"/> instead of spending frames or sleeping a fixed time.
/// </summary>
#pragma warning disable CA1001 // The arrival event is only ever waited on slim (see _arrived), so it holds no handle to free.
public sealed class MainThreadQueue
#pragma warning restore CA1001
{
    private readonly ConcurrentQueue<Delivery> _queue = new();

    // Set by every post and watched task since the last drain began. Waited on only through the
    // slim wait (spin, then a monitor), so it never makes a kernel handle and needs no disposing.
    private readonly ManualResetEventSlim _arrived = new(false);

    public int Count => _queue.Count;

    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(new Delivery(static state => ((Action)state!)(), action));
        _arrived.Set();
    }

    public void Post(Action<object?> action, object? state)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(new Delivery(action, state));
        _arrived.Set();
    }

    /// <summary>
    /// For a task that the main thread looks at by itself (a routine waiting on it, a request
    /// polled each frame) rather than one that posts: its end counts as an arrival.
    /// </summary>
    public void WakeWhenDone(Task task)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.IsCompleted)
        {
            _arrived.Set();
            return;
        }

        task.ContinueWith(static (_, state) => ((ManualResetEventSlim)state!).Set(), _arrived, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    /// <summary>
    /// Blocks until something was posted or a watched task ended since the last frame's drain
    /// began, at most <paramref name="timeout"/>; false when nothing came or <paramref name="stop"/> fired.
    /// </summary>
    public bool WaitForArrival(TimeSpan timeout, CancellationToken stop = default)
    {
        try
        {
            return _arrived.Wait(timeout, stop);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>Runs what was queued when the drain began; deliveries posted meanwhile wait a frame.</summary>
    internal void Drain(EngineRuntime runtime)
    {
        // Cleared before the count is taken: a post that lands during the drain sets it again,
        // so a waiting host never misses what the next frame will deliver.
        _arrived.Reset();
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
