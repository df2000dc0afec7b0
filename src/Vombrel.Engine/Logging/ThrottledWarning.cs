using System.Threading;

namespace Vombrel.Engine.Logging;

/// <summary>
/// A warning that a peer can cause as often as it likes (a page, a client's queue of requests):
/// the first one is written as it is, later ones are only counted and summed up in one line at
/// most once a second, and what is still counted when the peer goes is written then. Any thread
/// may report: refused sockets come in on many at once.
/// </summary>
public sealed class ThrottledWarning
{
    private static readonly TimeSpan Interval = TimeSpan.FromSeconds(1);

    private readonly Logger _log;
    private readonly TimeProvider _clock;
    private readonly string _what;
    private readonly string _done;
    private readonly Lock _gate = new();
    private long _lastLine;
    private bool _anyLine;
    private int _counted;
    private string _last = string.Empty;

    /// <param name="what">What is counted, in the plural ("page messages"), for the summary lines.</param>
    /// <param name="done">What befell them, for the summary lines ("ignored", "refused").</param>
    public ThrottledWarning(Logger log, TimeProvider clock, string what, string done = "ignored")
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(clock);
        _log = log;
        _clock = clock;
        _what = what;
        _done = done;
    }

    /// <summary>One occurrence; <paramref name="line"/> is written only when it is the first or a second has passed without a line.</summary>
    public void Report(string line)
    {
        lock (_gate)
        {
            ReportHeld(line);
        }
    }

    /// <summary>Writes the count of what was held back, if anything was.</summary>
    public void Flush()
    {
        lock (_gate)
        {
            FlushHeld();
        }
    }

    /// <summary>
    /// Writes the count held back once a second has passed since the last line; for a timer, so
    /// that the end of a run is counted soon after it and not only at the next report.
    /// </summary>
    public void FlushDue()
    {
        lock (_gate)
        {
            if (_counted > 0 && _clock.GetElapsedTime(_lastLine) >= Interval)
            {
                FlushHeld();
            }
        }
    }

    private void ReportHeld(string line)
    {
        var now = _clock.GetTimestamp();
        if (!_anyLine || (_counted == 0 && _clock.GetElapsedTime(_lastLine, now) >= Interval))
        {
            Write(line, now);
            return;
        }

        _counted++;
        _last = line;
        if (_clock.GetElapsedTime(_lastLine, now) >= Interval)
        {
            FlushHeld();
        }
    }

    private void FlushHeld()
    {
        if (_counted == 0)
        {
            return;
        }

        var now = _clock.GetTimestamp();
        var seconds = _clock.GetElapsedTime(_lastLine, now).TotalSeconds;
        var summary = FormattableString.Invariant($"{_last}; {_counted} {_what} {_done} in the {seconds:0.0} s since the previous line");
        _counted = 0;
        Write(summary, now);
    }

    private void Write(string line, long now)
    {
        _anyLine = true;
        _lastLine = now;
        _log.Warning(line);
    }
}
