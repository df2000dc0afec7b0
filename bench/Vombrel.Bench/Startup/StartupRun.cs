using System.Diagnostics;
using System.Globalization;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;
using Vombrel.TestKit.Framework;
using Vombrel.TestKit.Page;

namespace Vombrel.Bench.Startup;

/// <summary>
/// Starts the built program headless as a child process several times against one data folder
/// and its own stand-ins, and reads the start-up trace of each run. The first run meets fresh
/// tables and a new player, whose first popup waits for a person; before the later runs the
/// account is made that of a player who took the box and checked in today, so they run up to
/// "FirstEnterMain" with the tables already current.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- startup [runs] [program.dll]
/// (the program beside the bench by default; another build, a published one, may be named).
/// </summary>
public static class StartupRun
{
    private const int Frames = 600;

    public static void Run(int runs, string? program = null)
    {
        var host = Path.GetFullPath(program ?? Path.Combine(AppContext.BaseDirectory, "Vombrel.Host.dll"));
        Console.WriteLine($"start-up of {host}, {Math.Max(2, runs)} runs on one data folder");
        var dataDir = Path.Combine(Path.GetTempPath(), "vombrel-startup-" + Guid.NewGuid().ToString("N"));
        try
        {
            var results = new List<StartupRunResult>();
            for (var run = 1; run <= Math.Max(2, runs); run++)
            {
                if (run == 2)
                {
                    ReturningPlayer.Seed(dataDir, DataFolders.LocateContentRoot());
                }

                var result = RunOnce(host, dataDir);
                results.Add(result);
                Console.WriteLine($"run {run}{(run == 1 ? " (tables copied, new player)" : string.Empty)}: {result.Summary()}");
            }

            var later = results.Skip(1).ToList();
            var ends = later.Select(r => r.FirstEnterMain).OfType<long>().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"runs 2-{results.Count}, median: process start to first frame {Median(later.Select(r => r.FirstFrame ?? 0))} ms, to \"FirstEnterMain\" {(ends.Count == later.Count ? Median(ends) + " ms" : "not reached in every run")}"));
            var typical = later.OrderBy(r => r.FirstEnterMain ?? long.MaxValue).ElementAt(later.Count / 2);
            Console.WriteLine("milestones of the median run (ms since process start):");
            foreach (var (ms, what) in typical.Milestones)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {ms,5}  {what}"));
            }
        }
        finally
        {
            if (Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }
    }

    private static StartupRunResult RunOnce(string host, string dataDir)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var (gamePort, resourcePort) = HostProcess.TwoFreePorts();
        string[] args =
        [
            host, "--headless", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--verbose", "--data-dir", dataDir,
            "--set", "serverPort=" + gamePort.ToString(CultureInfo.InvariantCulture),
            "--set", $"resourceServerRoot=http://127.0.0.1:{resourcePort.ToString(CultureInfo.InvariantCulture)}/resources/vombrel",
        ];
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var lines = new List<string>();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith(StartupTrace.Prefix, StringComparison.Ordinal))
            {
                lock (lines)
                {
                    lines.Add(line);
                }
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        var watch = Stopwatch.StartNew();
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        process.WaitForExit();
        watch.Stop();
        lock (lines)
        {
            return StartupRunResult.Parse(lines, process.ExitCode, (long)watch.Elapsed.TotalMilliseconds);
        }
    }

    private static long Median(IEnumerable<long> values)
    {
        var sorted = values.Order().ToList();
        return sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
    }
}
