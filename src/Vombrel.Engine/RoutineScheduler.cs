/*
 * Steps iterator-based routines that belong to components. Start advances a new routine at once up
 * to its first wait and lists it in _active; on later frames ResumeAll asks IsReady whether each
 * wait is over and calls Advance for the next step. Advance leaves the yielded value in Waiting,
 * and a deadline in ResumeAt for timed waits, which IsReady reads afterwards. Stop and StopAll go
 * through the host's own list instead, and _active sheds finished routines at the end of
 * ResumeAll.
 */
using System.Collections;

namespace Vombrel.Engine;

/// <summary>Resumes routines once per frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _active = [];

    internal RoutineScheduler(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    public int Count => _active.Count;

    internal Routine Start(Component host, IEnumerator body, string? name)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!host.IsAlive || !host.GameObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Cannot start a routine on inactive or destroyed '{host}'.");
        }

        var routine = new Routine(host, body, name);
        (host.RoutineList ??= []).Add(routine);
        _active.Add(routine);
        Advance(routine);
        return routine;
    }

    internal static void Stop(Component host, string name)
    {
        if (host.RoutineList is not { } list)
        {
            return;
        }

        foreach (var r in list)
        {
            if (r.Name == name)
            {
                r.Stop();
            }
        }
    }

    internal static void StopAll(Component host)
    {
        if (host.RoutineList is not { } list)
        {
            return;
        }

        foreach (var r in list)
        {
            r.Stop();
        }

        list.Clear();
    }

    internal void ResumeAll()
    {
        var frame = _runtime.Time.FrameCount;
        // The count is fixed before the loop because a resumed body may start routines, which
        // append to _active and have already taken their first step in Start.
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _active[i];
            // The frame check keeps a routine started earlier in this frame from taking a second
            // step in it.
            if (r.IsRunning && r.LastAdvancedFrame != frame && IsReady(r))
            {
                Advance(r);
            }
        }

        var removed = _active.RemoveAll(static r => !r.IsRunning);
        if (removed > 0)
        {
            foreach (var r in _active)
            {
                r.Host.RoutineList?.RemoveAll(static x => !x.IsRunning);
            }
        }
    }

    /// <summary>
    /// A task is ready once completed, even if it faulted or was cancelled. An unrecognised value
    /// acts like null and waits only for the next frame.
    /// </summary>
    private bool IsReady(Routine r) => r.Waiting switch
    {
        null => true,
        WaitForSeconds => _runtime.Time.TimeAsDouble >= r.ResumeAt,
        WaitForSecondsRealtime => _runtime.Time.UnscaledTimeAsDouble >= r.ResumeAt,
        WaitUntil w => w.Condition(),
        Task t => t.IsCompleted,
        Routine other => !other.IsRunning,
        _ => true,
    };

    private void Advance(Routine r)
    {
        r.LastAdvancedFrame = _runtime.Time.FrameCount;
        r.Waiting = null;
        var stack = r.Stack;
        while (r.IsRunning && stack.Count > 0)
        {
            var top = stack[^1];
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // The exception ends this routine only; it is reported and not rethrown, so
                // ResumeAll goes on to the others.
                _runtime.ReportException(ex, $"routine {r.Name ?? "(unnamed)"} on {r.Host}");
                r.Finish();
                return;
            }

            if (!moved)
            {
                stack.RemoveAt(stack.Count - 1);
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    // The nested iterator runs within this same call; when exhausted it is popped
                    // and its parent continues without losing a frame.
                    stack.Add(nested);
                    continue;
                case WaitForSeconds w:
                    // At time 10.0 a wait of 1.5 stores 11.5, and the first ResumeAll at or past
                    // that resumes the routine.
                    r.ResumeAt = _runtime.Time.TimeAsDouble + w.Seconds;
                    break;
                case WaitForSecondsRealtime w:
                    r.ResumeAt = _runtime.Time.UnscaledTimeAsDouble + w.Seconds;
                    break;
                case Task t:
                    _runtime.MainThread.WakeWhenDone(t);
                    break;
            }

            r.Waiting = top.Current;
            return;
        }

        r.Finish();
    }
}
