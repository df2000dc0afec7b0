using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Vombrel.Engine;

/// <summary>
/// Time that only moves forward, at real speed, whatever the device's wall clock is set to and
/// whether or not the runtime steps frames: the measure of how long something took. Only the
/// difference of two readings means anything; the origin is the clock's own.
/// </summary>
public abstract class MonotonicClock
{
    /// <summary>The time since the clock's origin.</summary>
    public abstract TimeSpan Elapsed { get; }

    /// <summary>
    /// The machine's time since boot, which goes on counting while the machine sleeps (where the
    /// system cannot tell that, the process's high-resolution counter).
    /// </summary>
    public static MonotonicClock System { get; } = new BootClock();

    /// <summary>The timestamps of a time provider: the real counter for the system's, a fake's own for a fake.</summary>
    public static MonotonicClock Of(TimeProvider provider) => new ProviderClock(provider);

    private sealed class ProviderClock(TimeProvider provider) : MonotonicClock
    {
        private readonly long _origin = provider.GetTimestamp();

        public override TimeSpan Elapsed => provider.GetElapsedTime(_origin);
    }

    private sealed class BootClock : MonotonicClock
    {
        // CLOCK_BOOTTIME: unlike the monotonic clock behind Stopwatch on Linux, it includes suspend.
        private const int ClockBootTime = 7;
        private readonly bool _boot = TryBootTime(out _);
        private readonly long _origin = Stopwatch.GetTimestamp();

        public override TimeSpan Elapsed =>
            _boot && TryBootTime(out var sinceBoot) ? sinceBoot : Stopwatch.GetElapsedTime(_origin);

        private static bool TryBootTime(out TimeSpan sinceBoot)
        {
            sinceBoot = TimeSpan.Zero;
            if (!OperatingSystem.IsLinux())
            {
                return false;
            }

            try
            {
                if (ClockGetTime(ClockBootTime, out var time) != 0)
                {
                    return false;
                }

                sinceBoot = TimeSpan.FromTicks((time.Seconds * TimeSpan.TicksPerSecond) + (time.Nanoseconds / 100));
                return true;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                return false;
            }
        }

        [DllImport("libc", EntryPoint = "clock_gettime")]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        private static extern int ClockGetTime(int clockId, out TimeSpec time);

        [StructLayout(LayoutKind.Sequential)]
        private struct TimeSpec
        {
            public long Seconds;
            public long Nanoseconds;
        }
    }
}
