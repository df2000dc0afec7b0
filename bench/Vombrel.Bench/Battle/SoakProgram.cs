using System.Diagnostics;
using System.Globalization;
using Vombrel.TestKit.Soak;

namespace Vombrel.Bench.Battle;

/// <summary>
/// The long soak: N cycles of level, fail or pass, menu, with a match every tenth, headless. Prints
/// the counts after every cycle (each on the settled menu, no popup), what rose since the cycle
/// before, and whether the run grew: "GREW" when the lowest counts of its last tenth of cycles exceed
/// the lowest of the tenth from its midpoint, naming each count and its rise, "flat" otherwise.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- soak [cycles]
/// </summary>
public static class SoakProgram
{
    public static void Run(int cycles)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cycles, 2);
        var watch = Stopwatch.StartNew();
        using var soak = new SoakRun();
        var counts = new List<SoakCounts>(cycles);
        for (var i = 0; i < cycles; i++)
        {
            soak.Cycle(i);
            counts.Add(soak.Measure());
            var rose = i == 0 ? [] : counts[^1].RisesOver(counts[^2]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"cycle {i + 1}: {counts[^1]} [{soak.ShownViews}]{(rose.Count == 0 ? string.Empty : "; rose: " + string.Join("; ", rose))}"));
        }

        var growth = SoakCounts.Growth(counts);
        var tenth = Math.Max(1, cycles / 10);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {cycles} cycles ({soak.Passes} passes, {soak.Fails} fails, {soak.Matches} matches, {soak.Hits} hits) in {watch.Elapsed.TotalSeconds:0.0} s; heap from {counts[cycles / 2].HeapBytes / 1024} KB to {counts[^1].HeapBytes / 1024} KB over the last half"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"counts {(growth.Count == 0 ? "flat" : "GREW: " + string.Join("; ", growth))} (lowest of cycles {cycles - tenth + 1}-{cycles} against lowest of cycles {(cycles / 2) + 1}-{(cycles / 2) + tenth})"));
    }
}
