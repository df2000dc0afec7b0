using System.Diagnostics;
using System.Globalization;
using Vombrel.TestKit.Battle;

namespace Vombrel.Bench.Battle;

/// <summary>
/// Ten minutes of battle at 60 frames a second, headless, timed on the wall clock, twice with one
/// seed: prints the time each run took and whether the final states' hashes agree.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- simulate [seconds]
/// </summary>
public static class SimulatedBattleRun
{
    public static void Run(double seconds)
    {
        var hashes = new List<ulong>();
        for (var run = 1; run <= 2; run++)
        {
            var watch = Stopwatch.StartNew();
            var (hash, frames, levels) = LongBattle.Play(seconds);
            watch.Stop();
            hashes.Add(hash);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"simulated battle, run {run}: {seconds:0} s of game time ({frames} frames, {levels} levels passed) in {watch.Elapsed.TotalSeconds:0.00} s, hash {hash:x16}"));
        }

        Console.WriteLine(hashes[0] == hashes[1] ? "  the two runs end in the same state" : "  the two runs DIFFER");
    }
}
