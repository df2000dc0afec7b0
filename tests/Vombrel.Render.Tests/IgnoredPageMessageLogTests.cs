using System.Globalization;
using System.Net.WebSockets;
using System.Text.RegularExpressions;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

public sealed partial class IgnoredPageMessageLogTests
{
    [Fact]
    public void The_first_warning_is_written_then_a_count_at_most_once_a_second_and_the_rest_at_the_end()
    {
        var sink = new MemoryLogSink();
        var clock = new StepClock();
        var warning = new ThrottledWarning(new Logger(sink), clock, "page messages");

        warning.Report("bad 1");
        for (var i = 2; i <= 500; i++)
        {
            clock.Advance(TimeSpan.FromMilliseconds(3));
            warning.Report("bad " + i);
        }

        // 1.5 s of reports: the first as it is, one count when the second was up, nothing more yet.
        Assert.Equal(["bad 1", "bad 335; 334 page messages ignored in the 1.0 s since the previous line"], sink.Messages);

        // After a quiet second a new warning is written as it is again.
        clock.Advance(TimeSpan.FromSeconds(5));
        warning.Flush();
        clock.Advance(TimeSpan.FromSeconds(2));
        warning.Report("bad late");
        warning.Flush();

        Assert.Equal(
            ["bad 1", "bad 335; 334 page messages ignored in the 1.0 s since the previous line", "bad 500; 165 page messages ignored in the 5.5 s since the previous line", "bad late"],
            sink.Messages);
    }

    // The flood comes the way a hostile page would send it: over the shell's own socket.
    [Fact]
    public async Task A_flood_of_bad_page_messages_writes_a_handful_of_lines_that_count_every_one()
    {
        var sink = new MemoryLogSink();
        var scene = new RenderTestScene();
        const int flood = 23_035;
        using (var shell = ShellServer.Start(scene.Runtime, new RealTimeRunner(scene.Runtime), RenderTestScene.ContentRoot, new Logger(sink)))
        {
            using var socket = new ClientWebSocket();
            socket.Options.SetRequestHeader("Origin", shell.Origin);
            await socket.ConnectAsync(new Uri($"ws://{new Uri(shell.Origin).Authority}{ShellServer.SocketPath}?token={shell.Token}"), CancellationToken.None);
            var rng = new Random(2305);
            var started = DateTime.UtcNow;
            for (var i = 0; i < flood; i++)
            {
                // Unknown kinds of any length (past the key and text kinds), and pointer kinds cut short.
                var bad = rng.Next(2) == 0
                    ? Bytes(rng, (byte)rng.Next(9, 256), rng.Next(1, 40))
                    : Bytes(rng, (byte)rng.Next(1, 5), rng.Next(1, 12));
                await socket.SendAsync(bad, WebSocketMessageType.Binary, true, CancellationToken.None);
            }

            await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, "done", CancellationToken.None);
            var deadline = DateTime.UtcNow.AddSeconds(30);
            while (Counted(sink) < flood && DateTime.UtcNow < deadline)
            {
                await Task.Delay(50);
            }

            var seconds = (DateTime.UtcNow - started).TotalSeconds;
            var lines = sink.Messages.Count(m => m.StartsWith("[Shell] ignored", StringComparison.Ordinal));
            Assert.Equal(flood, Counted(sink));
            Assert.InRange(lines, 2, (int)Math.Ceiling(seconds) + 2);
        }
    }

    /// <summary>
    /// Sockets refused for a missing or wrong token or a foreign origin, many at a time as a script
    /// on this machine would knock: a handful of lines, and the last one written when the server
    /// stops, so every attempt is still counted. A few hundred attempts, 32 at a time, already
    /// outnumber the lines a second-long throttle allows many times over and race the count
    /// from many threads; more would only make the test wait on sockets.
    /// </summary>
    [Fact]
    public async Task A_flood_of_refused_sockets_writes_a_handful_of_lines_that_count_every_one()
    {
        var sink = new MemoryLogSink();
        var scene = new RenderTestScene();
        const int flood = 600;
        var started = DateTime.UtcNow;
        using (var shell = ShellServer.Start(scene.Runtime, new RealTimeRunner(scene.Runtime), RenderTestScene.ContentRoot, new Logger(sink)))
        {
            var authority = new Uri(shell.Origin).Authority;
            string[] queries = [string.Empty, "?token=" + new string('0', shell.Token.Length), "?token=" + shell.Token];
            using var gate = new SemaphoreSlim(32);
            var attempts = Enumerable.Range(0, flood).Select(async i =>
            {
                await gate.WaitAsync();
                try
                {
                    using var socket = new ClientWebSocket();
                    socket.Options.SetRequestHeader("Origin", i % 3 == 2 ? "http://127.0.0.1:1" : shell.Origin);
                    await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(new Uri($"ws://{authority}{ShellServer.SocketPath}{queries[i % 3]}"), CancellationToken.None));
                }
                finally
                {
                    gate.Release();
                }
            });
            await Task.WhenAll(attempts);
        }

        var seconds = (DateTime.UtcNow - started).TotalSeconds;
        var lines = sink.Messages.Where(static m => m.StartsWith("[Shell] refused", StringComparison.Ordinal)).ToList();
        Assert.Equal(flood, lines.Sum(static m => RefusedCountOf().Match(m) is { Success: true } c ? int.Parse(c.Groups[1].Value, CultureInfo.InvariantCulture) : 1));
        Assert.InRange(lines.Count, 2, (int)Math.Ceiling(seconds) + 2);
    }

    private static int Counted(MemoryLogSink sink) =>
        sink.Messages.Where(m => m.StartsWith("[Shell] ignored", StringComparison.Ordinal))
            .Sum(m => CountOf().Match(m) is { Success: true } c ? int.Parse(c.Groups[1].Value, CultureInfo.InvariantCulture) : 1);

    private static byte[] Bytes(Random rng, byte kind, int length)
    {
        var bytes = new byte[length];
        rng.NextBytes(bytes);
        bytes[0] = kind;
        return bytes;
    }

    [GeneratedRegex(@"; (\d+) page messages ignored in the ")]
    private static partial Regex CountOf();

    [GeneratedRegex(@"; (\d+) refused sockets ignored in the ")]
    private static partial Regex RefusedCountOf();

    private sealed class StepClock : TimeProvider
    {
        private long _ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks;

        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }
}
