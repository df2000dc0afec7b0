using System.Diagnostics;
using System.Globalization;

namespace Vombrel.Engine.Logging;

/// <summary>
/// One log line per start-up milestone, "[Startup] 412 ms first frame", counted from the start of
/// the process, so the time the runtime spends before Main is part of every figure. It falls
/// silent after <see cref="End"/>: milestones that come again later in a run (the main menu's
/// return after a popup) are not start-up any more.
/// </summary>
public sealed class StartupTrace
{
    /// <summary>The prefix of every trace line, for readers of the log.</summary>
    public const string Prefix = "[Startup] ";

    private readonly Logger? _log;
    private readonly long _processStart;
    private bool _ended;

    private StartupTrace(Logger? log, long processStart)
    {
        _log = log;
        _processStart = processStart;
    }

    /// <summary>A trace that writes nothing: the runtime's default.</summary>
    public static StartupTrace Off { get; } = new(null, 0);

    /// <summary>Whether marks still write lines.</summary>
    public bool IsOn => _log is not null && !_ended;

    /// <summary>
    /// A trace counted from the process's start. The start is known to the clock tick only
    /// (10 ms on Linux), so it is placed once, before <paramref name="mainEntered"/> (a
    /// <see cref="Stopwatch"/> timestamp taken on Main's first line) by however long the runtime
    /// took to get there; every later mark is then as exact as the stopwatch.
    /// </summary>
    public static StartupTrace SinceProcessStart(Logger log, long mainEntered)
    {
        ArgumentNullException.ThrowIfNull(log);
        using var self = Process.GetCurrentProcess();
        var sinceStart = DateTime.UtcNow - self.StartTime.ToUniversalTime();
        var sinceMain = Stopwatch.GetElapsedTime(mainEntered);
        var beforeMain = sinceStart - sinceMain;
        if (beforeMain < TimeSpan.Zero)
        {
            beforeMain = TimeSpan.Zero;
        }

        return new StartupTrace(log, mainEntered - (long)(beforeMain.TotalSeconds * Stopwatch.Frequency));
    }

    /// <summary>A trace counted from a stopwatch timestamp of the caller's choosing (tests, embedded hosts).</summary>
    public static StartupTrace Since(Logger log, long start)
    {
        ArgumentNullException.ThrowIfNull(log);
        return new StartupTrace(log, start);
    }

    /// <summary>Milliseconds from the start to now.</summary>
    public long ElapsedMilliseconds => ElapsedAt(Stopwatch.GetTimestamp());

    public void Mark(string milestone) => MarkAt(milestone, Stopwatch.GetTimestamp());

    /// <summary>A milestone that was reached at <paramref name="timestamp"/> but could only be written later (before the log existed).</summary>
    public void MarkAt(string milestone, long timestamp)
    {
        if (IsOn)
        {
            _log!.Info(Prefix + ElapsedAt(timestamp).ToString(CultureInfo.InvariantCulture) + " ms " + milestone);
        }
    }

    /// <summary>The last milestone: marks it and silences the trace.</summary>
    public void End(string milestone)
    {
        Mark(milestone);
        _ended = true;
    }

    private long ElapsedAt(long timestamp) => (long)Stopwatch.GetElapsedTime(_processStart, timestamp).TotalMilliseconds;
}
