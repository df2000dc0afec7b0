using System.Diagnostics;
using System.Net.WebSockets;
using System.Runtime.InteropServices;
using Xunit.Abstractions;

namespace Vombrel.Render.Tests;

/// <summary>The built program as a player starts it: signals and a data folder that cannot be written.</summary>
public sealed class HostProcessTests(ITestOutputHelper output)
{
    private static readonly TimeSpan StartUp = TimeSpan.FromSeconds(30);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public Task SIGTERM_ends_a_running_game_through_the_quit(bool page) => EndsThroughTheQuit(page, PosixSignal.SIGTERM);

    [SigIntTheory]
    [InlineData(false)]
    [InlineData(true)]
    public Task SIGINT_ends_a_running_game_through_the_quit(bool page) => EndsThroughTheQuit(page, PosixSignal.SIGINT);

    /// <summary>
    /// Both signals end both modes through the one quit: the game's socket is closed and the
    /// settings are written (the file is removed just before the signal, so only the quit can
    /// have made it again). In page mode a page is connected, so the game is really running, and
    /// it is told the game has ended.
    /// </summary>
    private async Task EndsThroughTheQuit(bool page, PosixSignal signal)
    {
        using var host = HostProcess.Start(page ? ["--verbose"] : ["--verbose", "--headless", "--frames", "100000000"]);
        using var socket = new ClientWebSocket();
        Task<WebSocketCloseStatus?>? pageClosed = null;
        if (page)
        {
            var url = new Uri((await host.WaitForLine(l => l.StartsWith("Vombrel shell: ", StringComparison.Ordinal), StartUp))["Vombrel shell: ".Length..]);
            socket.Options.SetRequestHeader("Origin", $"http://{url.Authority}");
            await socket.ConnectAsync(new Uri($"ws://{url.Authority}/ws{url.Query}"), CancellationToken.None);
            pageClosed = ReadUntilClosed(socket);
        }

        // A fresh account: the menu phase begins with the new-player box.
        await host.WaitForLine(l => l.Contains("[OpenDiamondBoxUICtrl] OpenDiamondBoxUI()", StringComparison.Ordinal), StartUp);
        var prefs = Path.Combine(host.DataDir, "prefs.json");
        File.Delete(prefs);

        var clock = Stopwatch.StartNew();
        host.Signal(signal);
        // The bound only keeps a hung program from hanging the suite; how fast it ends is the
        // bench's to measure, and the figure is printed for whoever reads the test's output.
        var code = await host.WaitForExit(TimeSpan.FromSeconds(15));
        output.WriteLine($"{(page ? "page" : "headless")} {signal}: ended after {clock.Elapsed.TotalMilliseconds:F0} ms");
        Assert.Equal(0, code);
        var afterSignal = host.Output.SkipWhile(l => !l.Contains($"[Host] {signal}: quitting", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(afterSignal);
        Assert.Contains("CloseSocket", afterSignal);
        Assert.True(File.Exists(prefs), "the settings were not written at the quit");
        if (pageClosed is not null)
        {
            Assert.Equal((WebSocketCloseStatus)4000, await pageClosed.WaitAsync(TimeSpan.FromSeconds(5)));
        }
    }

    [Theory]
    [InlineData("")]
    [InlineData("below")]
    public async Task A_data_folder_that_cannot_be_written_ends_the_program_with_one_line_naming_it(string below)
    {
        var blocker = Path.Combine(Path.GetTempPath(), "vombrel-blocker-" + Guid.NewGuid().ToString("N"));
        await File.WriteAllTextAsync(blocker, "a file where the data folder should be");
        var folder = below.Length == 0 ? blocker : Path.Combine(blocker, below);
        try
        {
            using var host = HostProcess.Start(["--headless", "--frames", "600"], folder);

            Assert.Equal(1, await host.WaitForExit(TimeSpan.FromSeconds(30)));
            var line = Assert.Single(host.Errors, l => l.Length > 0);
            Assert.Contains(folder, line, StringComparison.Ordinal);
            Assert.Contains("cannot be written", line, StringComparison.Ordinal);
            Assert.DoesNotContain("network", string.Join('\n', host.Output), StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            File.Delete(blocker);
        }
    }

    /// <summary>
    /// A second program on a data folder in use ends with one line and leaves the first one's log
    /// alone; once the first is killed outright, the next program starts on the folder.
    /// </summary>
    [Fact]
    public async Task One_program_per_data_folder_and_a_killed_one_leaves_no_lock()
    {
        var folder = Path.Combine(Path.GetTempPath(), "vombrel-shared-" + Guid.NewGuid().ToString("N"));
        string[] headless = ["--verbose", "--headless", "--frames", "100000000"];
        try
        {
            using var first = HostProcess.Start(headless, folder);
            await first.WaitForLine(l => l.Contains("[Host] stand-in game server at", StringComparison.Ordinal), StartUp);
            var firstLog = await ReadShared(first.LogFile);

            using (var second = HostProcess.Start(headless, folder))
            {
                Assert.Equal(1, await second.WaitForExit(StartUp));
                var line = Assert.Single(second.Errors, l => l.Length > 0);
                Assert.Contains(folder, line, StringComparison.Ordinal);
                Assert.Contains("in use by another copy", line, StringComparison.Ordinal);
            }

            Assert.StartsWith(firstLog, await ReadShared(first.LogFile), StringComparison.Ordinal);

            first.Kill();
            using var third = HostProcess.Start(headless, folder);
            await third.WaitForLine(l => l.Contains("[Host] stand-in game server at", StringComparison.Ordinal), StartUp);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // The running program holds the log for writing; a reader shares it as a follower would.
    private static async Task<string> ReadShared(string path)
    {
        await using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return await reader.ReadToEndAsync();
    }

    private static async Task<WebSocketCloseStatus?> ReadUntilClosed(ClientWebSocket socket)
    {
        var buffer = new byte[1 << 16];
        while (true)
        {
            var result = await socket.ReceiveAsync(buffer, CancellationToken.None);
            if (result.MessageType == WebSocketMessageType.Close)
            {
                // Answered as a browser answers, so the host need not wait for it.
                await socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
                return result.CloseStatus;
            }
        }
    }
}
