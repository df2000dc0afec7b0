/*
 * Records a browser trace while a page plays and turns it into a text table of working time per
 * second and per drawn frame. MeasureAsync opens a protocol session, gathers the events that
 * arrive as messages and reads the page's frame counter at both ends of the wait. Summarise then
 * names the threads, sums the durations that match the Shares table and prints a line per row. The
 * event list is filled by the message handler and read by the caller, so both sides lock it.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using PuppeteerSharp;

namespace Vombrel.Bench.Page;

/// <summary>
/// Where the browser's time goes while a page plays, from the browser's own trace: busy time a
/// second on the page's threads (the drawing worker, the page's main thread, the compositor), and
/// within them the shares the page controls: the worker's script, its canvas being rasterised and
/// handed on, the frames' messages to the main thread, sprite decoding and the compositor's draw.
/// The trace costs a little itself, so it is taken in its own window after the measured one.
/// </summary>
internal static class TraceShares
{
    /// <summary>
    /// Thread is matched as a prefix, Event exactly, and the rows are printed in this order. Rows
    /// can overlap, since a RunTask spans the work done inside it, so they don't add up to a total.
    /// The worker's RunTask and RequestAnimationFrame rows are also looked up by name at the end of
    /// Summarise; renaming one only here would make that lookup read zero.
    /// </summary>
    private static readonly (string Thread, string Event, string Label)[] Shares =
    [
        ("DedicatedWorker", "RunTask", "worker busy"),
        ("DedicatedWorker", "WorkerAnimationFrameProvider::RequestAnimationFrame", "worker display frames"),
        ("DedicatedWorker", "FireAnimationFrame", "  their script (the draw calls)"),
        ("DedicatedWorker", "OffscreenCanvasRenderingContext2D::FinalizeFrame", "  the canvas rasterised"),
        ("DedicatedWorker", "OffscreenCanvas::PushFrame", "  the frame handed to the compositor"),
        ("DedicatedWorker", "SerializedScriptValueFactory::create", "worker messages to the page serialised"),
        ("DedicatedWorker", "MajorGC", "worker garbage collection (major)"),
        ("DedicatedWorker", "MinorGC", "worker garbage collection (minor)"),
        ("CrRendererMain", "RunTask", "main thread busy"),
        ("CrRendererMain", "HandlePostMessage", "main thread handling the worker's messages"),
        ("VizCompositorThread", "Display::DrawAndSwap", "compositing"),
        ("ThreadPoolForegroundWorker", "ImageDecodeTask", "sprite decoding (pool)"),
    ];

    public static async Task<string> MeasureAsync(IPage page, double seconds)
    {
        var session = await page.CreateCDPSessionAsync();
        var events = new List<JsonElement>();
        // Asynchronous continuations keep the rest of MeasureAsync from running inside the message
        // handler that completes this.
        var complete = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // Attached before tracing starts, so that no batch or completion message can arrive
        // unheard.
        session.MessageReceived += (_, e) =>
        {
            if (e.MessageID == "Tracing.tracingComplete")
            {
                complete.TrySetResult();
            }
            else if (e.MessageID == "Tracing.dataCollected")
            {
                lock (events)
                {
                    foreach (var v in e.MessageData.GetProperty("value").EnumerateArray())
                    {
                        // The clone no longer depends on the message's JSON document, as the
                        // events are read long after this handler returns.
                        events.Add(v.Clone());
                    }
                }
            }
        };
        // ReportEvents makes the browser send the events as dataCollected messages, the form the
        // handler above reads.
        await session.SendAsync("Tracing.start", new Dictionary<string, object>
        {
            ["categories"] = "toplevel,devtools.timeline,disabled-by-default-devtools.timeline,blink,viz,cc,gpu,net",
            ["transferMode"] = "ReportEvents",
        });
        var drawnBefore = await page.EvaluateFunctionAsync<int>("() => window.vombrelShell.framesDrawn");
        await Task.Delay(TimeSpan.FromSeconds(seconds));
        var drawnAfter = await page.EvaluateFunctionAsync<int>("() => window.vombrelShell.framesDrawn");
        // Ending only asks for the trace: the collected events follow, then tracingComplete.
        // Detaching before that would lose them, and a wait beyond 30 seconds throws a
        // TimeoutException.
        await session.SendAsync("Tracing.end");
        await complete.Task.WaitAsync(TimeSpan.FromSeconds(30));
        await session.DetachAsync();
        lock (events)
        {
            return Summarise(events, drawnAfter - drawnBefore);
        }
    }

    private static string Summarise(List<JsonElement> events, int drawn)
    {
        // Keyed by process and thread together, since a thread id alone need not be unique across
        // the browser's processes.
        var names = new Dictionary<(long, long), string>();
        long first = long.MaxValue, last = long.MinValue;
        var totals = new Dictionary<(string Thread, string Event), double>();
        var durations = new List<(long Pid, long Tid, string Name, double Ms)>();
        foreach (var e in events)
        {
            var ph = e.TryGetProperty("ph", out var p) ? p.GetString() : null;
            var key = (e.GetProperty("pid").GetInt64(), e.GetProperty("tid").GetInt64());
            // Metadata events carry names, not work, and are skipped before the timestamps are
            // read so that they can't stretch the span.
            if (ph == "M")
            {
                if (e.GetProperty("name").GetString() == "thread_name")
                {
                    names[key] = e.GetProperty("args").GetProperty("name").GetString() ?? string.Empty;
                }

                continue;
            }

            if (e.TryGetProperty("ts", out var ts))
            {
                first = Math.Min(first, ts.GetInt64());
                last = Math.Max(last, ts.GetInt64());
            }

            // Complete events carry their own duration in microseconds: a dur of 2500 is kept as
            // 2.5 ms. They are matched only after this loop, because a thread's name may arrive
            // later than its work.
            if (ph == "X" && e.TryGetProperty("dur", out var dur))
            {
                durations.Add((key.Item1, key.Item2, e.GetProperty("name").GetString() ?? string.Empty, dur.GetInt64() / 1000.0));
            }
        }

        foreach (var (pid, tid, name, ms) in durations)
        {
            var thread = names.GetValueOrDefault((pid, tid), "?");
            foreach (var (t, ev, _) in Shares)
            {
                // Threads sharing a prefix are summed together, so a pool of several workers can
                // show more than 1000 ms a second.
                if (name == ev && thread.StartsWith(t, StringComparison.Ordinal))
                {
                    totals[(t, ev)] = totals.GetValueOrDefault((t, ev)) + ms;
                }
            }
        }

        // From the earliest to the latest event start on any thread, in seconds. The floor of a
        // millisecond keeps the divisions below from dividing by zero.
        var span = Math.Max(1e-3, (last - first) / 1e6);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"    browser trace over {span:0.0} s, {drawn / span:0.0} frames drawn a second; ms a second (ms a drawn frame):");
        // With 1500 ms over a 10 s span and 600 drawn frames, this prints 150.0 (2.50). When no
        // frame was drawn the second figure is 0.
        void Add(string label, double ms) => text.Append(CultureInfo.InvariantCulture, $"\n      {label}: {ms / span:0.0} ({(drawn > 0 ? ms / drawn : 0):0.00})");
        foreach (var (t, ev, label) in Shares)
        {
            Add(label, totals.GetValueOrDefault((t, ev)));
        }

        // What the worker does between its display frames: the socket's messages (a frame's
        // decoding, sprites) and the page's asks.
        Add("worker outside its display frames (socket messages, decoding)", totals.GetValueOrDefault(("DedicatedWorker", "RunTask")) - totals.GetValueOrDefault(("DedicatedWorker", "WorkerAnimationFrameProvider::RequestAnimationFrame")));

        return text.ToString();
    }
}
