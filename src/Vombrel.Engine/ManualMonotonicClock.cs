namespace Vombrel.Engine;

/// <summary>A monotonic clock that moves only when told, for tests of time away.</summary>
public sealed class ManualMonotonicClock : MonotonicClock
{
    private TimeSpan _elapsed;

    public override TimeSpan Elapsed => _elapsed;

    public void Advance(TimeSpan by)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(by, TimeSpan.Zero);
        _elapsed += by;
    }

    public void Advance(double seconds) => Advance(TimeSpan.FromSeconds(seconds));
}
