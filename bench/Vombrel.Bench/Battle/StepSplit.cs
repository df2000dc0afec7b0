/*
 * Gathers per-section time and allocation for frames the caller steps, then prints a summary. The
 * constructor fixes the section list and sizes the buffers, Frame fills one slot per call, and
 * Print reads them all. Call Frame once for each index from 0 to frames - 1 before Print, because
 * a skipped slot stays zero and pulls the figures down.
 */
using System.Globalization;
using Vombrel.Engine.Diagnostics;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Bench.Battle;

/// <summary>
/// Times frames section by section (exclusive time, so the shares add up to the frame) and prints
/// each share's median and 99th percentile.
/// </summary>
public sealed class StepSplit
{
    private readonly StepSection[] _sections;
    private readonly double[][] _micros;
    private readonly double[] _whole;
    /// <summary>
    /// Running totals over all frames, unlike the per-frame times, so only a mean can be printed
    /// from them.
    /// </summary>
    private readonly long[] _bytes;
    private readonly StepRecorder _recorder = new();

    public StepSplit(int frames)
    {
        // Touch the section holders so every share is registered before the first frame.
        _ = GameSections.Bus;
        _ = BattleSections.Motion;
        _ = EngineSections.Contacts;
        // A section's position in AllNames is its id; the list is a snapshot, so a section
        // registered later gets no share.
        _sections = [.. StepSection.AllNames.Select((_, i) => new StepSection(i))];
        _micros = [.. _sections.Select(_ => new double[frames])];
        _whole = new double[frames];
        _bytes = new long[_sections.Length];
    }

    public void Frame(int index, Action step)
    {
        StepProfiler.Recorder = _recorder;
        _recorder.BeginFrame();
        try
        {
            step();
        }
        finally
        {
            // Runs even when the step throws, so the recorder never stays installed after the
            // frame.
            _recorder.EndFrame();
            StepProfiler.Recorder = null;
        }

        for (var s = 0; s < _sections.Length; s++)
        {
            _micros[s][index] = _recorder.Microseconds(_sections[s]);
            _bytes[s] += _recorder.AllocatedBytes(_sections[s]);
            _whole[index] += _micros[s][index];
        }
    }

    public void Print()
    {
        // A section whose 99th percentile is zero, such as one that ran in very few frames, is
        // left out.
        var parts = _sections.Select((section, s) => (section.Name, Median: Percentile(_micros[s], 0.5), P99: Percentile(_micros[s], 0.99)))
            .Where(p => p.P99 > 0)
            .OrderByDescending(p => p.Median)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Name} {p.Median:0}/{p.P99:0}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  split (median/p99 us; profiled frames {Percentile(_whole, 0.5):0}/{Percentile(_whole, 0.99):0}): {string.Join(", ", parts)}"));
        var allocating = _sections.Select((section, s) => (section.Name, Bytes: _bytes[s] / (double)_whole.Length))
            .Where(p => p.Bytes > 0)
            .Select(p => string.Create(CultureInfo.InvariantCulture, $"{p.Name} {p.Bytes:0.#} B"));
        if (allocating.Any())
        {
            Console.WriteLine("  allocated per frame by share: " + string.Join(", ", allocating));
        }
    }

    /// <summary>
    /// Picks by rank without interpolating: for four values, 0.5 gives index 2 and 0.99 gives index
    /// 3. Needs at least one value.
    /// </summary>
    private static double Percentile(double[] values, double p)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * p))];
    }
}
