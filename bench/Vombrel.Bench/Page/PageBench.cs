using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;
using Vombrel.Render.Tests;

namespace Vombrel.Bench.Page;

/// <summary>
/// The page with a battle on it, in headless Chromium against the real program and its stand-ins:
/// frames drawn per second and bytes per frame on the socket while the mouse is held down and
/// sweeps the cannon, then the time from a mouse release on the pause and continue buttons to the
/// first drawn frame that shows the screen they open or close.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- page [seconds] [clicks]
/// </summary>
public static class PageBench
{
    private static readonly TimeSpan StartUp = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan Effect = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan TapHold = TimeSpan.FromMilliseconds(60);
    private static readonly Random Phase = new(1);

    // A new player's start-up popups and the rewards they hand out, answered by their buttons.
    private static readonly string[] PopupButtons = ["GREAT!", "CHECK IN", "GET", "OK"];

    // Where no text marks it: the battle's pause button and the finger's line, as fractions of the screen from the top left.
    private static readonly Vector2 PauseButton = new(90f / 1080f, 250f / 1920f);
    private const float FingerLine = 1220f / 1920f;

    public static void Run(double seconds, int clicks) => RunAsync(seconds, clicks).GetAwaiter().GetResult();

    private static async Task RunAsync(double seconds, int clicks)
    {
        using var host = HostProcess.Start(["--verbose", "--set", "devEnterBattle=true"], await PreparedAccount.CreateAsync());
        var url = (await host.WaitForLine(l => l.StartsWith("Vombrel shell: ", StringComparison.Ordinal), StartUp))["Vombrel shell: ".Length..];
        using var playwright = await Playwright.CreateAsync();
        await using var browser = await ShellBrowser.LaunchAsync(playwright);
        var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 540, Height = 960 } });
        var socket = new SocketTally();
        page.WebSocket += (_, ws) => socket.Watch(ws);
        await page.GotoAsync(url);
        await page.WaitForFunctionAsync("() => window.vombrelShell && window.vombrelShell.framesDrawn > 0", null, new PageWaitForFunctionOptions { Timeout = (float)StartUp.TotalMilliseconds });
        await page.EvaluateAsync(PageProbe.Install);
        var screen = new PageScreen(page, await page.EvaluateAsync<JsonElement>("() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }"));
        await screen.AnswerPopupsUntil(host.WaitForLine(l => l.Contains("[DevBattleStart]", StringComparison.Ordinal), StartUp), PopupButtons, StartUp);

        var (pause, resume) = await ClickLatencies(page, screen, clicks);
        var (drawn, received, longestGap, drawMs, frames, other) = await HoldAndSweep(page, screen, socket, seconds);

        var all = pause.Concat(resume).Order().ToArray();
        Console.WriteLine(Line($"page: {seconds:0.0} s with a battle on screen, the mouse held down and sweeping"));
        Console.WriteLine(Line($"  frames drawn per second {drawn:0.0} (received {received:0.0}); longest gap between drawn frames {longestGap:0.0} ms; drawing a frame median {Percentile(drawMs, 0.5):0.0} ms, p90 {Percentile(drawMs, 0.9):0.0} ms"));
        Console.WriteLine(Line($"  bytes per frame on the socket: mean {frames.DefaultIfEmpty().Average():0} B, max {frames.DefaultIfEmpty().Max()} B over {frames.Length} frames; other messages {other} B"));
        Console.WriteLine(Line($"  mouse release to drawn frame ({all.Length} clicks): median {Percentile(all, 0.5):0.0} ms, p90 {Percentile(all, 0.9):0.0} ms; pause median {Percentile([.. pause.Order()], 0.5):0.0} ms, continue median {Percentile([.. resume.Order()], 0.5):0.0} ms"));
    }

    private static async Task<(double Drawn, double Received, double LongestGap, double[] DrawMs, int[] Frames, long Other)> HoldAndSweep(IPage page, PageScreen screen, SocketTally socket, double seconds)
    {
        // The cannon keeps away from the ball nearest the ground, swaying as it fires, so the battle lasts.
        var target = 0.5f;
        Vector2 At(double t) => screen.ToPage(new Vector2(Math.Clamp(target + (0.06f * MathF.Sin((float)t * 9f)), 0.05f, 0.95f), FingerLine));
        var start = At(0);
        await page.Mouse.MoveAsync(start.X, start.Y);
        await page.Mouse.DownAsync();
        var receivedBefore = await page.EvaluateAsync<int>("() => window.vombrelShell.framesReceived");
        socket.Start();
        var pageStart = await page.EvaluateAsync<double>("() => window.vombrelShell.bench.record(true)");
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (await page.EvaluateAsync<float[]?>("() => window.vombrelShell.bench.lowestBall(0.22, 0.8)") is { } ball)
            {
                target = ball[0] < 0.5f ? ball[0] + 0.4f : ball[0] - 0.4f;
            }

            var to = At(clock.Elapsed.TotalSeconds);
            await page.Mouse.MoveAsync(to.X, to.Y);
        }

        var pageEnd = await page.EvaluateAsync<double>("() => window.vombrelShell.bench.record(false)");
        var (frames, other) = socket.Stop();
        var receivedAfter = await page.EvaluateAsync<int>("() => window.vombrelShell.framesReceived");
        var drawnAt = await page.EvaluateAsync<double[]>("() => window.vombrelShell.bench.drawnAt");
        var drawMs = (await page.EvaluateAsync<double[]>("() => window.vombrelShell.bench.drawMs")).Order().ToArray();
        await page.Mouse.UpAsync();
        var span = (pageEnd - pageStart) / 1000.0;
        var longest = drawnAt.Zip(drawnAt.Skip(1), (a, b) => b - a).DefaultIfEmpty().Max();
        return (drawnAt.Length / span, (receivedAfter - receivedBefore) / span, longest, drawMs, frames, other);
    }

    // Each click is timed from the page's own pointerup to the end of drawing the first frame
    // that shows, or no longer shows, the pause screen's title.
    private static async Task<(List<double> Pause, List<double> Resume)> ClickLatencies(IPage page, PageScreen screen, int clicks)
    {
        var pause = new List<double>();
        var resume = new List<double>();
        for (var i = 0; i < clicks; i++)
        {
            pause.Add(await TimedClick(page, screen.ToPage(PauseButton), "PAUSED", shown: true));
            resume.Add(await TimedClick(page, await screen.WhereAsync("CONTINUE") ?? throw new InvalidOperationException("the pause screen shows no CONTINUE"), "PAUSED", shown: false));
        }

        return (pause, resume);
    }

    private static async Task<double> TimedClick(IPage page, Vector2 at, string text, bool shown)
    {
        await page.EvaluateAsync("([t, s]) => window.vombrelShell.bench.expect(t, s)", new object[] { text, shown });
        // Pressed and released as a finger taps, at any moment of the page's frame.
        await page.Mouse.MoveAsync(at.X, at.Y);
        await page.Mouse.DownAsync();
        await Task.Delay(TapHold + TimeSpan.FromMilliseconds(Phase.NextDouble() * 17));
        await page.Mouse.UpAsync();
        try
        {
            await page.WaitForFunctionAsync("() => window.vombrelShell.bench.wait.latency >= 0", null, new PageWaitForFunctionOptions { Timeout = (float)Effect.TotalMilliseconds });
        }
        catch (TimeoutException)
        {
            throw new InvalidOperationException($"a click at {at} did not {(shown ? "show" : "hide")} \"{text}\" within {Effect.TotalSeconds} s");
        }

        return await page.EvaluateAsync<double>("() => window.vombrelShell.bench.wait.latency");
    }

    private static double Percentile(double[] sorted, double q) => sorted.Length == 0 ? double.NaN : sorted[Math.Min(sorted.Length - 1, (int)(q * sorted.Length))];

    private static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
