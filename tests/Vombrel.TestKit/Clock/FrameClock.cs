using Microsoft.Extensions.Time.Testing;
using Vombrel.Engine;

namespace Vombrel.TestKit.Clock;

/// <summary>
/// The device's clock in a stepped world: a fake that the runtime's own frames move on, so between
/// two frames it reads the start plus the real time those frames counted, whatever the machine
/// spent on them. Its timestamps are the runtime's monotonic clock too (<see cref="MonotonicClock.Of"/>),
/// and a stand-in server that shares it fires its delays on the same frames.
/// </summary>
internal static class FrameClock
{
    /// <summary>Where a stepped world's clock starts; a fixed moment, so no run depends on the day it runs.</summary>
    public static readonly DateTimeOffset Start = new(2024, 5, 1, 12, 0, 0, TimeSpan.Zero);

    public static FakeTimeProvider New() => new(Start);

    /// <summary>
    /// Moves <paramref name="clock"/> on at the end of each of the runtime's frames by the frame's
    /// real length, counted in whole ticks of the runtime's own total so no rounding builds up.
    /// </summary>
    public static void Follow(EngineRuntime runtime, FakeTimeProvider clock)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(clock);
        var moved = Ticks(runtime);
        runtime.AddPhaseHandler(EnginePhase.FrameEnd, () =>
        {
            var now = Ticks(runtime);
            if (now > moved)
            {
                clock.Advance(TimeSpan.FromTicks(now - moved));
                moved = now;
            }
        });
    }

    private static long Ticks(EngineRuntime runtime) => (long)Math.Round(runtime.Time.UnscaledTimeAsDouble * TimeSpan.TicksPerSecond);
}
