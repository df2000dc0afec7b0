using Vombrel.Engine;

namespace Vombrel.TestKit.Clock;

/// <summary>
/// A wall clock that shows whatever the test sets, beside the monotonic clock of the same device:
/// <see cref="Advance"/> lets time pass on both, while setting <see cref="Now"/> is the user moving
/// the device's clock, which the monotonic one never sees.
/// </summary>
internal sealed class SettableWallClock(DateTimeOffset now) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = now;

    /// <summary>The device's monotonic clock, for the runtime's options.</summary>
    public ManualMonotonicClock Monotonic { get; } = new();

    public override DateTimeOffset GetUtcNow() => Now;

    public void Advance(double seconds)
    {
        Now = Now.AddSeconds(seconds);
        Monotonic.Advance(seconds);
    }
}
