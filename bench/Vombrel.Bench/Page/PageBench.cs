using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using PuppeteerSharp;
using Vombrel.TestKit.Page;

namespace Vombrel.Bench.Page;

/// <summary>
/// The page in headless Chromium against the real program and its stand-ins, beside a control page
/// (a trivial frame of the same size drawn in a worker of the same browser). Two screens: a battle,
/// with the mouse held down sweeping the cannon, then the time from a mouse release on the pause
/// and continue buttons to the first drawn frame that shows the screen they open or close; and a
/// new player's menu under its popups (the offer walls, the coins offer), each opened and closed
/// by a tap. For each: frames drawn and received per second, bytes per frame on the socket,
/// release to drawn frame, the page's own timings, the browser's trace shares and the host's.
/// With --load, busy threads of its own (half the cores) run for the whole run.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- page [seconds] [clicks] [--load]
/// </summary>
public static class PageBench
{
    private static readonly TimeSpan StartUp = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Effect = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan TapHold = TimeSpan.FromMilliseconds(60);
    private static readonly Random Phase = new(1);
    private const double TraceSeconds = 3;

    // A new player's start-up popups and the rewards they hand out, answered by their buttons.
    private static readonly string[] PopupButtons = ["GREAT!", "CHECK IN", "GET", "OK"];

    // Where no text marks it: the battle's pause button, the finger's line and the popups' close
    // buttons, as fractions of the screen from the top left.
    private static readonly Vector2 PauseButton = new(90f / 1080f, 250f / 1920f);
    private const float FingerLine = 1220f / 1920f;
    private static readonly Vector2 OfferWallsClose = new(0.870f, 0.208f);
    private static readonly Vector2 CoinsOfferClose = new(0.943f, 0.266f);

    public static void Run(double seconds, int clicks, bool load) => RunAsync(seconds, clicks, load).GetAwaiter().GetResult();

    private static async Task RunAsync(double seconds, int clicks, bool load)
    {
        using var busy = new BusyLoad(load ? Math.Max(1, Environment.ProcessorCount / 2) : 0);
        Console.WriteLine(Line($"page: {busy.Threads} busy threads of the bench's own on {Environment.ProcessorCount} cores; load average {BusyLoad.LoadAverage():0.0} at the start"));
        await using var browser = await ShellBrowser.LaunchAsync();
        await Battle(browser, seconds, clicks);
        await Popups(browser, seconds, clicks);
        Console.WriteLine(Line($"page: load average {BusyLoad.LoadAverage():0.0} at the end"));
    }

    private static async Task Battle(IBrowser browser, double seconds, int clicks)
    {
        // The control goes first, in a page of its own: a page opened beside the game's would hide it.
        var control = await ControlPage.MeasureAsync(browser, seconds, clicks);
        using var host = HostProcess.Start(["--verbose", "--set", "devEnterBattle=true"], await PreparedAccount.CreateAsync());
        var (page, screen, socket) = await OpenAsync(browser, host);
        await screen.AnswerPopupsUntil(host.WaitForLine(l => l.Contains("[DevBattleStart]", StringComparison.Ordinal), StartUp), PopupButtons, StartUp, TimeSpan.FromSeconds(2.5));
        var pause = new List<Click>();
        var resume = new List<Click>();
        for (var i = 0; i < clicks; i++)
        {
            pause.Add(await TimedClick(page, screen.ToPage(PauseButton), "PAUSED", shown: true));
            resume.Add(await TimedClick(page, await screen.WhereAsync("CONTINUE") ?? throw new InvalidOperationException("the pause screen shows no CONTINUE"), "PAUSED", shown: false));
        }

        // The cannon keeps away from the ball nearest the ground, swaying as it fires, so the battle lasts.
        var target = 0.5f;
        Vector2 At(double t) => screen.ToPage(new Vector2(Math.Clamp(target + (0.06f * MathF.Sin((float)t * 9f)), 0.05f, 0.95f), FingerLine));
        var start = At(0);
        await page.Mouse.MoveAsync(start);
        await page.Mouse.DownAsync();
        var shares = await Measure(page, socket, host, seconds, async clock =>
        {
            if (await page.EvaluateFunctionAsync<float[]?>("() => window.vombrelShell.bench.lowestBall(0.22, 0.8)") is { } ball)
            {
                target = ball[0] < 0.5f ? ball[0] + 0.4f : ball[0] - 0.4f;
            }

            var to = At(clock.Elapsed.TotalSeconds);
            await page.Mouse.MoveAsync(to);
        });
        await page.Mouse.UpAsync();
        Report($"battle ({seconds:0.0} s, a level 6 battle, the mouse held down and sweeping)", shares, [.. pause.Concat(resume)], $"pause median {Median(pause):0.0} ms, continue median {Median(resume):0.0} ms", control);
        await page.CloseAsync();
    }

    private static async Task Popups(IBrowser browser, double seconds, int clicks)
    {
        var control = await ControlPage.MeasureAsync(browser, seconds, clicks);
        using var host = HostProcess.Start(["--verbose"]);
        var (page, screen, socket) = await OpenAsync(browser, host);
        await screen.AnswerPopupsUntil(host.WaitForLine(l => l.Contains("MainMenu", StringComparison.Ordinal), StartUp), PopupButtons, StartUp, TimeSpan.FromSeconds(4));
        var earn = await screen.WhereAsync("EARN") ?? throw new InvalidOperationException("the menu shows no EARN");
        await page.Mouse.ClickAsync(earn);
        await Task.Delay(1000);
        foreach (var (name, opener, title, close) in new[] { ("offer walls", "FREE", "OFFER WALLS", OfferWallsClose), ("coins offer", "LEVEL UP", "GET COINS", CoinsOfferClose) })
        {
            var opened = new List<Click>();
            var closed = new List<Click>();
            for (var i = 0; i < Math.Max(1, clicks / 2); i++)
            {
                opened.Add(await TimedClick(page, await screen.WhereAsync(opener) ?? throw new InvalidOperationException($"the menu shows no {opener}"), title, shown: true));
                await Task.Delay(500);
                closed.Add(await TimedClick(page, screen.ToPage(close), title, shown: false));
                await Task.Delay(500);
            }

            var again = await screen.WhereAsync(opener) ?? throw new InvalidOperationException($"the menu shows no {opener}");
            await page.Mouse.ClickAsync(again);
            await page.WaitForFunctionAsync($"() => window.vombrelShell.texts.includes('{title}')");
            await Task.Delay(1000);

            // The pointer wanders over the popup, as a reader's does; nothing is pressed.
            var shares = await Measure(page, socket, host, seconds, async clock =>
            {
                var to = screen.ToPage(new Vector2(0.5f + (0.3f * MathF.Sin((float)clock.Elapsed.TotalSeconds * 2f)), 0.5f));
                await page.Mouse.MoveAsync(to);
                await Task.Delay(16);
            });
            Report($"{name} ({seconds:0.0} s on a new player's menu under the popup)", shares, [.. opened.Concat(closed)], $"open median {Median(opened):0.0} ms, close median {Median(closed):0.0} ms", control);
            await TimedClick(page, screen.ToPage(close), title, shown: false);
            await Task.Delay(500);
        }

        await page.CloseAsync();
    }

    private static async Task<(IPage Page, PageScreen Screen, SocketTally Socket)> OpenAsync(IBrowser browser, HostProcess host)
    {
        var url = (await host.WaitForLine(l => l.StartsWith("Vombrel shell: ", StringComparison.Ordinal), StartUp))["Vombrel shell: ".Length..];
        var page = await browser.NewPageAsync();
        var socket = new SocketTally();
        socket.Watch(page.Client);

        // The page's socket may live in its drawing worker, whose traffic the worker's own session reports.
        page.WorkerCreated += (_, e) => socket.Watch(e.Worker.Client);
        await page.GoToAsync(url);
        await page.UntilAsync("() => window.vombrelShell && window.vombrelShell.framesDrawn > 0", (int)StartUp.TotalMilliseconds);
        await page.EvaluateExpressionAsync(PageProbe.Install);
        var screen = new PageScreen(page, await ShellBrowser.CanvasBoxAsync(page));
        return (page, screen, socket);
    }

    private sealed record Shares(double Drawn, double Received, double LongestGap, double[] DrawMs, double[] PaceToFrame, double[] FrameToDrawn, int[] Frames, long Other, string Host, string Trace);

    private static async Task<Shares> Measure(IPage page, SocketTally socket, HostProcess host, double seconds, Func<Stopwatch, Task> step)
    {
        var receivedBefore = await page.EvaluateFunctionAsync<int>("() => window.vombrelShell.framesReceived");
        var hostLines = host.Output.Count;
        socket.Start();
        var pageStart = await page.EvaluateFunctionAsync<double>("() => window.vombrelShell.bench.record(true)");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            await step(clock);
        }

        var pageEnd = await page.EvaluateFunctionAsync<double>("() => window.vombrelShell.bench.record(false)");
        var (frames, other) = socket.Stop();
        var receivedAfter = await page.EvaluateFunctionAsync<int>("() => window.vombrelShell.framesReceived");
        var drawnAt = await page.EvaluateFunctionAsync<double[]>("() => window.vombrelShell.bench.drawnAt");
        var drawMs = (await page.EvaluateFunctionAsync<double[]>("() => window.vombrelShell.bench.drawMs")).Order().ToArray();
        var paceToFrame = (await page.EvaluateFunctionAsync<double[]>("() => window.vombrelShell.bench.paceToFrame")).Order().ToArray();
        var frameToDrawn = (await page.EvaluateFunctionAsync<double[]>("() => window.vombrelShell.bench.frameToDrawn")).Order().ToArray();
        var hostLine = host.Output.Skip(hostLines).LastOrDefault(l => l.Contains("[Shell] sent", StringComparison.Ordinal));
        var hostShare = hostLine is null ? "(the host printed no frame figures)" : hostLine[(hostLine.IndexOf("[Shell]", StringComparison.Ordinal) + 8)..];
        var trace = await TraceShares.MeasureAsync(page, TraceSeconds);
        var span = (pageEnd - pageStart) / 1000.0;
        var longest = drawnAt.Zip(drawnAt.Skip(1), (a, b) => b - a).DefaultIfEmpty().Max();
        return new Shares(drawnAt.Length / span, (receivedAfter - receivedBefore) / span, longest, drawMs, paceToFrame, frameToDrawn, frames, other, hostShare, trace);
    }

    /// <summary>A click's release to drawn frame, and its parts: the page's main thread to the worker sending it on, from there to the answering frame's arrival (the host and the socket), and to its drawing.</summary>
    private sealed record Click(double Ms, double ToWorker, double ToFrame, double ToDrawn);

    private static double Median(List<Click> clicks) => Percentile([.. clicks.Select(c => c.Ms).Order()], 0.5);

    private static void Report(string title, Shares s, Click[] clicks, string clickDetail, (double Drawn, double[] Latency) control)
    {
        var all = clicks.Select(c => c.Ms).Order().ToArray();
        var slowest = string.Join(", ", clicks.OrderBy(c => c.Ms).TakeLast(3).Select(c => Line($"{c.Ms:0} ({c.ToWorker:0} + {c.ToFrame:0} + {c.ToDrawn:0})")));
        Console.WriteLine(Line($"page: {title}"));
        Console.WriteLine(Line($"  frames drawn per second {s.Drawn:0.0} (received {s.Received:0.0}); control {control.Drawn:0.0}, ratio {s.Drawn / control.Drawn:0.000}; longest gap between drawn frames {s.LongestGap:0.0} ms"));
        Console.WriteLine(Line($"  mouse release to drawn frame ({all.Length} clicks): median {Percentile(all, 0.5):0.0} ms, p90 {Percentile(all, 0.9):0.0} ms, max {all.DefaultIfEmpty(double.NaN).Max():0.0} ms ({clickDetail}; slowest {slowest}: to the worker + to the frame + to drawn); control median {Percentile(control.Latency, 0.5):0.0} ms, p90 {Percentile(control.Latency, 0.9):0.0} ms"));
        Console.WriteLine(Line($"  bytes per frame on the socket: mean {s.Frames.DefaultIfEmpty().Average():0} B, max {s.Frames.DefaultIfEmpty().Max()} B over {s.Frames.Length} frames; other messages {s.Other} B"));
        Console.WriteLine(Line($"  page (median/p90 ms): display frame start to drawn {Percentile(s.DrawMs, 0.5):0.0}/{Percentile(s.DrawMs, 0.9):0.0}; pace sent to frame received (host and socket) {Percentile(s.PaceToFrame, 0.5):0.0}/{Percentile(s.PaceToFrame, 0.9):0.0}; frame received to drawn {Percentile(s.FrameToDrawn, 0.5):0.0}/{Percentile(s.FrameToDrawn, 0.9):0.0}"));
        Console.WriteLine(Line($"  host: {s.Host}"));
        Console.WriteLine(s.Trace);
    }

    // Each click is timed from the page's own pointerup to the end of drawing the first frame
    // that shows, or no longer shows, the text.
    private static async Task<Click> TimedClick(IPage page, Vector2 at, string text, bool shown)
    {
        await page.EvaluateFunctionAsync("(t, s) => window.vombrelShell.bench.expect(t, s)", text, shown);
        await TapAsync(page, at);
        try
        {
            await page.UntilAsync("() => window.vombrelShell.bench.wait.latency >= 0", (int)Effect.TotalMilliseconds);
        }
        catch (WaitTaskTimeoutException)
        {
            // What was on the page says why, so keep it beside the message.
            var picture = Path.Combine(Path.GetTempPath(), "vombrel-page-bench-failed.png");
            await page.ScreenshotAsync(picture);
            var texts = await page.EvaluateFunctionAsync<string[]>("() => window.vombrelShell.texts");
            throw new InvalidOperationException($"a click at {at} did not {(shown ? "show" : "hide")} \"{text}\" within {Effect.TotalSeconds} s; the page showed {string.Join(" | ", texts)} (picture: {picture})");
        }

        var v = await page.EvaluateFunctionAsync<double[]>("() => [window.vombrelShell.bench.wait.latency, ...window.vombrelShell.bench.wait.parts]");
        return new Click(v[0], v[1], v[2], v[3]);
    }

    /// <summary>Pressed and released as a finger taps, at any moment of the page's frame.</summary>
    internal static async Task TapAsync(IPage page, Vector2 at)
    {
        await page.Mouse.MoveAsync(at);
        await page.Mouse.DownAsync();
        await Task.Delay(TapHold + TimeSpan.FromMilliseconds(Phase.NextDouble() * 17));
        await page.Mouse.UpAsync();
    }

    private static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
