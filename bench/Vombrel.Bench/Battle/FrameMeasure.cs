using System.Diagnostics;
using System.Globalization;

namespace Vombrel.Bench.Battle;

/// <summary>
/// Steps a scene until it is warm, then times a run of frames (whole-frame percentiles, bytes
/// allocated per frame, gen-0 collections) and a second run split by share, and prints both.
/// </summary>
public static class FrameMeasure
{
    /// <summary>Wall time stepped before measuring.</summary>
    public static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(4);

    /// <summary>
    /// Warms the scene, then measures <paramref name="frames"/> frames; <paramref name="warmed"/>
    /// runs once before the first timed frame and <paramref name="observe"/> after each, untimed.
    /// </summary>
    public static void Run(int frames, Action step, Action? warmed = null, Action? observe = null)
    {
        // Pools filled, buffers grown, every code path taken at least once, and long enough on the
        // wall clock for the runtime to finish recompiling the hot code (frames back to back pass far
        // faster than a player's, so a frame count alone measures half-compiled code).
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 900 || warm.Elapsed < WarmUp; i++)
        {
            step();
        }

        warmed?.Invoke();
        var times = new double[frames];
        var bytes = new long[frames];
        var gen0 = GC.CollectionCount(0);
        var ticks = Stopwatch.Frequency / 1e6;
        for (var i = 0; i < frames; i++)
        {
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            step();
            times[i] = (Stopwatch.GetTimestamp() - start) / ticks;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - allocated;
            observe?.Invoke();
        }

        gen0 = GC.CollectionCount(0) - gen0;

        // The split is timed on frames of its own: its clock reads cost a little, and the plain
        // frames above stay the measure of the whole.
        var split = new StepSplit(frames);
        for (var i = 0; i < frames; i++)
        {
            split.Frame(i, step);
        }

        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  step time median {times[frames / 2]:0} us, p99 {times[(int)(frames * 0.99)]:0} us, max {times[^1]:0} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  allocated per frame: mean {bytes.Average():0} B, max {bytes.Max()} B; gen-0 collections {gen0}"));
        split.Print();
    }
}
