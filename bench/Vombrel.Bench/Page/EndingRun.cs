using System.Diagnostics;
using System.Globalization;
using System.Net.WebSockets;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using System.Threading;
using PuppeteerSharp;
using Vombrel.TestKit.Page;

namespace Vombrel.Bench.Page;

/// <summary>
/// How the program ends with a page open, measured on the built program as a player runs it.
/// "stop": the time from a signal (SIGINT and SIGTERM by turns) to the process's exit, with the
/// page in headless Chromium, with a raw socket that speaks the page's protocol, in the shell with
/// no page yet, and headless (the time includes starting the kill command, a few milliseconds);
/// each run also says whether the page was told the game has ended, whether the quit closed the
/// game's socket and wrote the settings, and the log's own time from the signal line to its last.
/// With no pause after the menu comes up, the signal lands while its new sprites go to the page.
/// --only=MODE runs one mode; ChromiumFrozen (the page frozen a second before the signal, as a
/// browser freezes a tab, and thawed after the exit) runs only so: the console's notice of the wait is awaited and a second signal ends the program. "takeover": two raw pages take
/// the game from each other as fast as the host hands it over, then the log is searched for error
/// lines. Both go on a running game: the new player's menu is up first.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- ending stop [runs] [seconds from the menu to the signal] [--load]
///      dotnet run -c Release --project bench/Vombrel.Bench -- ending takeover [takeovers] [seconds between] [--load]
/// With --load, a busy thread of the bench's own per core runs throughout.
/// </summary>
public static partial class EndingRun
{
    private static readonly TimeSpan StartUp = TimeSpan.FromSeconds(60);

    private const string SlowEndNotice = "has not yet taken the game's end";
    private static readonly TimeSpan Hang = TimeSpan.FromSeconds(90);
    private const string MenuUp = "[OpenDiamondBoxUICtrl] OpenDiamondBoxUI()";
    private const string ShellLine = "Vombrel shell: ";

    public static void Run(string[] args)
    {
        var numbers = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        using var busy = new BusyLoad(args.Contains("--load") ? Environment.ProcessorCount : 0);
        if (args is ["stop", ..])
        {
            var only = args.FirstOrDefault(a => a.StartsWith("--only=", StringComparison.Ordinal))?["--only=".Length..];
            StopAsync(
                numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 5,
                numbers.Length > 1 ? double.Parse(numbers[1], CultureInfo.InvariantCulture) : 2,
                only is null ? [.. Enum.GetValues<Mode>().Where(m => m != Mode.ChromiumFrozen)] : [Enum.Parse<Mode>(only, ignoreCase: true)]).GetAwaiter().GetResult();
        }
        else if (args is ["takeover", ..])
        {
            TakeoverAsync(
                numbers.Length > 0 ? int.Parse(numbers[0], CultureInfo.InvariantCulture) : 200,
                numbers.Length > 1 ? double.Parse(numbers[1], CultureInfo.InvariantCulture) : 0).GetAwaiter().GetResult();
        }
        else
        {
            Console.Error.WriteLine("ending stop [runs] [seconds from the menu to the signal] [--load] | ending takeover [takeovers] [seconds between] [--load]");
            Environment.ExitCode = 2;
        }
    }

    private enum Mode
    {
        Chromium,
        ChromiumFrozen,
        RawPage,
        NoPage,
        Headless,
    }

    private static async Task StopAsync(int runs, double settle, Mode[] modes)
    {
        Console.WriteLine(Line($"ending stop: {runs} runs a mode, the signal {settle:0.0} s after the menu came up, {Environment.ProcessorCount} cores, load average {BusyLoad.LoadAverage():0.0}"));
        await using var browser = await ShellBrowser.LaunchAsync();
        foreach (var mode in modes)
        {
            var times = new List<double>();
            for (var run = 0; run < runs; run++)
            {
                // SIGINT where this process could pass it on, as a background job cannot.
                var signal = run % 2 == 0 && !SigIntIgnored() ? PosixSignal.SIGINT : PosixSignal.SIGTERM;
                var (ms, told, phases) = await StopOnce(browser, mode, signal, settle);
                times.Add(ms);
                Console.WriteLine(Line($"  {mode,-8} {signal}: exit {ms,6:0} ms after the signal; {told}; log: {phases}"));
            }

            times.Sort();
            Console.WriteLine(Line($"{mode}: median {times[times.Count / 2]:0} ms, range {times[0]:0}-{times[^1]:0} ms"));
        }
    }

    private static async Task<(double Ms, string Told, string Phases)> StopOnce(IBrowser browser, Mode mode, PosixSignal signal, double settle)
    {
        using var host = HostProcess.Start(mode == Mode.Headless ? ["--verbose", "--headless", "--frames", "100000000"] : ["--verbose"]);
        IPage? page = null;
        RawPage? raw = null;
        try
        {
            if (mode != Mode.Headless)
            {
                var url = (await host.WaitForLine(l => l.StartsWith(ShellLine, StringComparison.Ordinal), StartUp))[ShellLine.Length..];
                if (mode is Mode.Chromium or Mode.ChromiumFrozen)
                {
                    page = await browser.NewPageAsync();
                    await page.OpenAsync(url, "window.vombrelShell.framesReceived > 0");
                }
                else if (mode == Mode.RawPage)
                {
                    raw = await RawPage.ConnectAsync(new Uri(url));
                }
            }

            if (mode == Mode.NoPage)
            {
                await host.WaitForLine(l => l.Contains("[Host] the game starts when the page connects", StringComparison.Ordinal), StartUp);
            }
            else
            {
                await host.WaitForLine(l => l.Contains(MenuUp, StringComparison.Ordinal), StartUp);
            }

            await Task.Delay(TimeSpan.FromSeconds(settle));
            if (mode == Mode.ChromiumFrozen)
            {
                await page!.Client.SendAsync("Page.setWebLifecycleState", new { state = "frozen" });
                await Task.Delay(TimeSpan.FromSeconds(1));
            }

            // Removed just before the signal, so only the quit can have written it again.
            var prefs = Path.Combine(host.DataDir, "prefs.json");
            File.Delete(prefs);
            var clock = Stopwatch.StartNew();
            host.Signal(signal);
            var second = string.Empty;
            if (mode == Mode.ChromiumFrozen)
            {
                // A frozen page holds the end; the console says so and a second signal ends it at once.
                var notice = await host.WaitForLine(l => l.Contains(SlowEndNotice, StringComparison.Ordinal), TimeSpan.FromSeconds(10));
                var noticedMs = clock.Elapsed.TotalMilliseconds;
                host.Signal(signal);
                var again = Stopwatch.StartNew();
                var code2 = await host.WaitForExit(Hang);
                second = $"; the notice came {noticedMs:0} ms after the signal (\"{notice.Trim()}\"), and a second {signal} ended it {again.Elapsed.TotalMilliseconds:0} ms later (exit code {code2?.ToString(CultureInfo.InvariantCulture) ?? "none"})";
            }

            var code = await host.WaitForExit(Hang);
            var ms = clock.Elapsed.TotalMilliseconds;
            var told = mode switch
            {
                Mode.Chromium => await ChromiumTold(page!),
                Mode.ChromiumFrozen => await Thaw(page!),
                Mode.RawPage => await raw!.Closed.WaitAsync(TimeSpan.FromSeconds(5)) is { } status ? $"page closed with {(int)status}" : "page saw no close",
                _ => "no page",
            };
            var written = File.Exists(prefs) ? "settings written" : "SETTINGS NOT WRITTEN";
            return (ms, $"exit code {(code?.ToString(CultureInfo.InvariantCulture) ?? "none (killed)")}, {told}, {written}{second}", Phases(host.LogFile, signal));
        }
        finally
        {
            if (page is not null)
            {
                await page.CloseAsync();
            }

            raw?.Dispose();
        }
    }

    private static async Task<string> Thaw(IPage page)
    {
        await page.Client.SendAsync("Page.setWebLifecycleState", new { state = "active" });
        return await ChromiumTold(page);
    }

    // A page cut off before it read its close learns the end from the program's address, which no longer answers.
    private static async Task<string> ChromiumTold(IPage page)
    {
        try
        {
            await page.UntilAsync("() => document.getElementById('hud').textContent === 'The game has ended'", 5000);
        }
        catch (WaitTaskTimeoutException)
        {
        }

        var how = await page.EvaluateExpressionAsync<string>("window.vombrelShell.ended") == "ended" ? "by its close" : "after the connection was cut";
        return $"page shows \"{await page.InnerTextAsync("#hud")}\" {how}";
    }

    /// <summary>Two raw pages connect by turns, each one taking the game from the other; the log is read for errors after a stop.</summary>
    private static async Task TakeoverAsync(int takeovers, double between)
    {
        Console.WriteLine(Line($"ending takeover: {takeovers} takeovers, {between:0.00} s between, load average {BusyLoad.LoadAverage():0.0}"));
        using var host = HostProcess.Start(["--verbose"]);
        var url = new Uri((await host.WaitForLine(l => l.StartsWith(ShellLine, StringComparison.Ordinal), StartUp))[ShellLine.Length..]);
        var pages = new RawPage?[2];
        pages[0] = await RawPage.ConnectAsync(url);
        await host.WaitForLine(l => l.Contains(MenuUp, StringComparison.Ordinal), StartUp);
        var clock = Stopwatch.StartNew();
        var moved = 0;
        for (var i = 1; i <= takeovers; i++)
        {
            var old = pages[(i - 1) % 2]!;
            pages[i % 2]?.Dispose();
            pages[i % 2] = await RawPage.ConnectAsync(url);
            if (await old.Closed.WaitAsync(TimeSpan.FromSeconds(10)) == (WebSocketCloseStatus)4001)
            {
                moved++;
            }

            if (between > 0)
            {
                await Task.Delay(TimeSpan.FromSeconds(between));
            }
        }

        var spent = clock.Elapsed;
        host.Signal(PosixSignal.SIGTERM);
        var code = await host.WaitForExit(Hang);
        foreach (var page in pages)
        {
            page?.Dispose();
        }

        var log = await File.ReadAllLinesAsync(host.LogFile);
        var errors = log.Where(l => l.Contains("[Error]", StringComparison.Ordinal) || l.Contains("Exception", StringComparison.Ordinal)).ToList();
        Console.WriteLine(Line($"takeover: {takeovers} in {spent.TotalSeconds:0.0} s, {moved} old pages told 4001, exit code {code?.ToString(CultureInfo.InvariantCulture) ?? "none"}, {errors.Count} error lines"));
        foreach (var error in errors.Take(5))
        {
            Console.WriteLine("  " + error);
        }
    }

    /// <summary>The log's own clock from the signal line to the last line, with the lines of the shell's and host's ending between.</summary>
    private static string Phases(string logFile, PosixSignal signal)
    {
        var lines = File.ReadAllLines(logFile);
        var start = Array.FindIndex(lines, l => l.Contains($"[Host] {signal}: quitting", StringComparison.Ordinal));
        if (start < 0 || lines.Length == 0)
        {
            return "no signal line";
        }

        var at = Time(lines[start]);
        var last = Time(lines[^1]);
        var quit = lines.Skip(start).Any(l => l.EndsWith("] CloseSocket", StringComparison.Ordinal)) ? "the game closed its socket" : "no CloseSocket line";
        return at is null || last is null ? "no times" : $"{quit}, {(last.Value - at.Value).TotalMilliseconds:0} ms from the signal line to the last ({lines.Length - start - 1} lines after it)";
    }

    private static TimeSpan? Time(string line) =>
        StampPattern().Match(line) is { Success: true } m ? TimeSpan.ParseExact(m.Value, @"hh\:mm\:ss\.fff", CultureInfo.InvariantCulture) : null;

    [GeneratedRegex(@"^\d\d:\d\d:\d\d\.\d\d\d")]
    private static partial Regex StampPattern();

    private static bool SigIntIgnored()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
            {
                return (ulong.Parse(line["SigIgn:".Length..].Trim(), NumberStyles.HexNumber, CultureInfo.InvariantCulture) & 2UL) != 0;
            }
        }

        return false;
    }

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A socket that does what the page does with it: reads everything, paces each of its display
    /// frames (60 a second) and answers the close at once, as a browser does.
    /// </summary>
    private sealed class RawPage : IDisposable
    {
        private readonly ClientWebSocket _socket = new();
        private readonly CancellationTokenSource _stop = new();
        private readonly TaskCompletionSource<WebSocketCloseStatus?> _closed = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public Task<WebSocketCloseStatus?> Closed => _closed.Task;

        public static async Task<RawPage> ConnectAsync(Uri page)
        {
            var raw = new RawPage();
            raw._socket.Options.SetRequestHeader("Origin", $"http://{page.Authority}");
            await raw._socket.ConnectAsync(new Uri($"ws://{page.Authority}/ws{page.Query}"), CancellationToken.None);
            _ = raw.ReadAsync();
            _ = raw.PaceAsync();
            return raw;
        }

        public void Dispose()
        {
            _stop.Cancel();
            _socket.Abort();
            _socket.Dispose();
            _stop.Dispose();
        }

        private async Task ReadAsync()
        {
            var buffer = new byte[1 << 16];
            try
            {
                while (true)
                {
                    var result = await _socket.ReceiveAsync(buffer, CancellationToken.None);
                    if (result.MessageType == WebSocketMessageType.Close)
                    {
                        _closed.TrySetResult(result.CloseStatus);
                        await _socket.CloseOutputAsync(WebSocketCloseStatus.NormalClosure, null, CancellationToken.None);
                        return;
                    }
                }
            }
            catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
            {
                _closed.TrySetResult(null);
            }
        }

        private async Task PaceAsync()
        {
            byte[] pace = [6];
            try
            {
                using var tick = new PeriodicTimer(TimeSpan.FromSeconds(1.0 / 60));
                while (await tick.WaitForNextTickAsync(_stop.Token) && _socket.State == WebSocketState.Open && !_closed.Task.IsCompleted)
                {
                    await _socket.SendAsync(pace, WebSocketMessageType.Binary, true, _stop.Token);
                }
            }
            catch (Exception ex) when (ex is WebSocketException or ObjectDisposedException or OperationCanceledException or InvalidOperationException)
            {
            }
        }
    }
}
