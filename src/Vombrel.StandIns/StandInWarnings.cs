using System.Threading;
using Vombrel.Engine.Logging;

namespace Vombrel.StandIns;

/// <summary>
/// The server's warnings that a client can cause as often as it sends: a queue of twenty thousand
/// reports refused one by one must not be twenty thousand lines. Each kind is written whole the
/// first time, then counted, and the count goes out once a second on the server's clock and when
/// the server stops, so every refusal is still accounted for.
/// </summary>
internal sealed class StandInWarnings : IDisposable
{
    private readonly TimeProvider _clock;
    private readonly ThrottledWarning? _refused;
    private readonly ThrottledWarning? _notStored;
    private readonly Lock _gate = new();
    private ITimer? _tick;
    private bool _disposed;

    public StandInWarnings(Logger? log, TimeProvider clock)
    {
        _clock = clock;
        if (log is null)
        {
            return;
        }

        _refused = new ThrottledWarning(log, clock, "diamond reports", "refused");
        _notStored = new ThrottledWarning(log, clock, "requests", "not stored");
    }

    /// <summary>A diamond report judged and refused.</summary>
    public void Refused(string line) => Report(_refused, line);

    /// <summary>A request whose change meets a storage error that will not pass, so it is refused (a save: dropped).</summary>
    public void NotStored(string line) => Report(_notStored, line);

    public void Dispose()
    {
        lock (_gate)
        {
            _tick?.Dispose();
            _tick = null;
            _disposed = true;
        }

        _refused?.Flush();
        _notStored?.Flush();
    }

    // The timer starts with the first warning: a server that never refuses, or one whose start
    // failed before it listened, holds no timer.
    private void Report(ThrottledWarning? warning, string line)
    {
        if (warning is null)
        {
            return;
        }

        warning.Report(line);
        lock (_gate)
        {
            if (!_disposed)
            {
                _tick ??= _clock.CreateTimer(_ => FlushDue(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
            }
        }
    }

    private void FlushDue()
    {
        _refused?.FlushDue();
        _notStored?.FlushDue();
    }
}
