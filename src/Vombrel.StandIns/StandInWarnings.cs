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
    private readonly ThrottledWarning? _refused;
    private readonly ThrottledWarning? _notStored;
    private readonly ITimer? _tick;

    public StandInWarnings(Logger? log, TimeProvider clock)
    {
        if (log is null)
        {
            return;
        }

        _refused = new ThrottledWarning(log, clock, "diamond reports", "refused");
        _notStored = new ThrottledWarning(log, clock, "requests", "not stored");
        _tick = clock.CreateTimer(_ => FlushDue(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    /// <summary>A diamond report judged and refused.</summary>
    public void Refused(string line) => _refused?.Report(line);

    /// <summary>A request whose change meets a storage error that will not pass, so it is refused (a save: dropped).</summary>
    public void NotStored(string line) => _notStored?.Report(line);

    public void Dispose()
    {
        _tick?.Dispose();
        _refused?.Flush();
        _notStored?.Flush();
    }

    private void FlushDue()
    {
        _refused?.FlushDue();
        _notStored?.FlushDue();
    }
}
