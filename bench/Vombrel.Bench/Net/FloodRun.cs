using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Threading;
using Vombrel.TestKit.Net;

namespace Vombrel.Bench.Net;

/// <summary>
/// A hostile server floods the game's connection right after the login, while the game runs in
/// real time (each frame as long as the wall clock says, at most 60 a second). Reports the frames,
/// the longest frame, the longest wait between two heartbeats, the peak of the managed heap and of
/// the process, and what became of the flood.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- flood [messages] [seconds]
/// </summary>
public static class FloodRun
{
    public static void Run(int messages, double seconds)
    {
        var envelope = InfoReply(60);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"flood of {messages} S2C_info replies of {envelope.Length} characters, {seconds} s of real time after the login"));
        Go(messages, seconds, envelope).GetAwaiter().GetResult();
    }

    private static async Task Go(int messages, double seconds, string envelope)
    {
        await using var w = await FloodWorld.StartAsync(1.0 / 60.0);
        w.Server.FloodEnvelope = envelope;
        w.Server.FloodCount = messages;
        var handled = 0;
        w.Net.eventDicS2C_info += _ => handled++;
        w.World.Runtime.Log.Enabled = false;
        GC.Collect();
        var heapAtStart = GC.GetTotalMemory(true);
        w.Login();

        var wall = Stopwatch.StartNew();
        var last = wall.Elapsed;
        var longestFrame = TimeSpan.Zero;
        var peakHeap = 0L;
        var frames = 0;
        var beats = new List<TimeSpan>();
        var beatCount = w.HeartbeatFrames.Count;
        TimeSpan? floodDone = null;
        while (wall.Elapsed.TotalSeconds < seconds)
        {
            var now = wall.Elapsed;
            var frameStart = Stopwatch.GetTimestamp();
            w.Step(Math.Min((now - last).TotalSeconds, 0.25));
            last = now;
            frames++;
            var took = Stopwatch.GetElapsedTime(frameStart);
            longestFrame = took > longestFrame ? took : longestFrame;
            peakHeap = Math.Max(peakHeap, GC.GetTotalMemory(false));
            if (w.HeartbeatFrames.Count > beatCount)
            {
                beatCount = w.HeartbeatFrames.Count;
                beats.Add(wall.Elapsed);
            }

            if (floodDone is null && (handled == messages || w.NetStateChangeFalse > 0))
            {
                floodDone = wall.Elapsed;
            }

            var rest = TimeSpan.FromSeconds(1.0 / 60.0) - took;
            if (rest > TimeSpan.Zero)
            {
                Thread.Sleep(rest);
            }
        }

        var gaps = beats.Zip(beats.Skip(1), static (a, b) => b - a).Prepend(beats.Count > 0 ? beats[0] : wall.Elapsed);
        var process = Process.GetCurrentProcess();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frames {frames} in {wall.Elapsed.TotalSeconds:F1} s, longest frame {longestFrame.TotalMilliseconds:F0} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"heartbeats sent {beats.Count}, longest wait for one {gaps.Max().TotalSeconds:F1} s"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"managed heap peak {(peakHeap - heapAtStart) / 1048576.0:F0} MB above the start, process peak working set {process.PeakWorkingSet64 / 1048576.0:F0} MB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"flood: {w.Server.Sent} taken by the socket, {handled} handled, connection {(w.NetStateChangeFalse > 0 ? "dropped" : "kept")}, server cut off {w.Server.CutOff}, over after {floodDone?.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture) ?? "-"} s"));
    }

    // An account reply of a realistic size: the basic record and a page of gift-card records.
    private static string InfoReply(int records)
    {
        var text = new StringBuilder("{\"type\":\"S2C_info\",\"err\":\"\",\"data\":{\"basic\":{\"credit\":12,\"USD\":1.5,\"IDP\":2,\"gifts_switch\":true},\"gifts\":[");
        for (var i = 0; i < records; i++)
        {
            text.Append(i == 0 ? string.Empty : ",").Append(CultureInfo.InvariantCulture, $"{{\"id\":\"gift-{i:D6}-0123456789abcdef\",\"time\":{1_760_000_000 + i},\"status\":{i % 3},\"country\":\"US\",\"provider\":\"Provider {i % 7}\",\"type\":\"card\",\"currency\":\"USD\",\"amount\":{i % 50}.5,\"credit\":{i * 10}}}");
        }

        return text.Append("]}}").ToString();
    }
}
