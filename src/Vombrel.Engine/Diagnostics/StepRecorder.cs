using System.Diagnostics;

namespace Vombrel.Engine.Diagnostics;

/// <summary>
/// Exclusive time per section: entering a section stops the clock of the one it interrupts, so a
/// frame's sections add up to the frame. Not thread-safe: it times the main thread only.
/// </summary>
public sealed class StepRecorder
{
    private readonly Func<long> _now;
    private readonly long[] _ticks = new long[StepSection.MaxSections];
    private readonly long[] _bytes = new long[StepSection.MaxSections];
    private int _current;
    private long _since;
    private long _allocatedSince;

    public StepRecorder(Func<long>? timestamp = null)
    {
        _now = timestamp ?? Stopwatch.GetTimestamp;
        _since = _now();
    }

    /// <summary>Ticks of the timestamp source per second (the stopwatch's unless one was given).</summary>
    public long TicksPerSecond { get; init; } = Stopwatch.Frequency;

    /// <summary>Clears the shares and starts timing what follows as <see cref="StepSection.Rest"/>.</summary>
    public void BeginFrame()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
        _current = 0;
        _since = _now();
        _allocatedSince = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Closes the running share; read the frame's shares after this.</summary>
    public void EndFrame() => Switch(_current);

    public double Microseconds(StepSection section) => _ticks[section.Id] * 1e6 / TicksPerSecond;

    /// <summary>Bytes this thread allocated inside the section during the frame.</summary>
    public long AllocatedBytes(StepSection section) => _bytes[section.Id];

    internal int Enter(int section)
    {
        var interrupted = _current;
        Switch(section);
        return interrupted;
    }

    internal void Exit(int resumed) => Switch(resumed);

    private void Switch(int next)
    {
        var now = _now();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _ticks[_current] += now - _since;
        _bytes[_current] += allocated - _allocatedSince;
        _since = now;
        _allocatedSince = allocated;
        _current = next;
    }
}
