using System.Diagnostics;
using System.Globalization;
using Vombrel.TestKit.Soak;

namespace Vombrel.Bench.Battle;

/// <summary>
/// The long soak: N cycles of level, fail or pass, menu, with a match every tenth, headless. Prints
/// the counts after every cycle and whether the second half of the run grew.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- soak [cycles]
/// </summary>
public static class SoakProgram
{
    public static void Run(int cycles)
    {
        var watch = Stopwatch.StartNew();
        using var soak = new SoakRun();
        var counts = new List<SoakCounts>(cycles);
        for (var i = 0; i < cycles; i++)
        {
            soak.Cycle(i);
            counts.Add(soak.Measure());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"cycle {i + 1}: {counts[^1]}"));
        }

        var half = counts[cycles / 2].Counts;
        var grew = counts.Skip((cycles / 2) + 1).Any(c => c.Counts != half);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {cycles} cycles ({soak.Passes} passes, {soak.Fails} fails, {soak.Matches} matches, {soak.Hits} hits) in {watch.Elapsed.TotalSeconds:0.0} s; heap from {counts[cycles / 2].HeapBytes / 1024} KB to {counts[^1].HeapBytes / 1024} KB over the last half; counts {(grew ? "GREW" : "flat")} over the last half"));
    }
}
