/*
 * Checks the two sources a monotonic clock can have: the machine's count since boot, compared with
 * Linux's own figure, and, for a runtime given no other clock, the timestamps of its wall clock,
 * which a fake provider moves by hand.
 */
using System.Globalization;
using Microsoft.Extensions.Time.Testing;
using Vombrel.Engine;

namespace Vombrel.Engine.Tests.Core;

public class MonotonicClockTests
{
    /// <summary>The host's clock is the machine's time since boot, the count that goes on through a suspend.</summary>
    [Fact]
    public void The_system_clock_counts_from_boot()
    {
        // The first field is the seconds since boot, written with a decimal point whatever the
        // culture.
        var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
        Assert.InRange(MonotonicClock.System.Elapsed.TotalSeconds, uptime - 1, uptime + 2);
    }

    [Fact]
    public void Without_one_of_its_own_a_runtime_counts_on_its_wall_clock_s_timestamps()
    {
        var wall = new FakeTimeProvider(new DateTimeOffset(2025, 6, 1, 12, 0, 0, TimeSpan.Zero));
        var runtime = new EngineRuntime(new EngineOptions { WallClock = wall });
        var start = runtime.MonotonicClock.Elapsed;

        runtime.SetInBackground(true);
        wall.Advance(TimeSpan.FromSeconds(90));

        Assert.Equal(TimeSpan.FromSeconds(90), runtime.MonotonicClock.Elapsed - start);
    }
}
