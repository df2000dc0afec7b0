using System.Diagnostics;
using System.Text.Json;
using PuppeteerSharp;

namespace Vombrel.TestKit.Page;

/// <summary>
/// Waits for a page of the shell to start: its script runs, its socket opens, a frame comes, a
/// frame is drawn, and then the caller's ready script holds. Each step takes whatever the machine
/// gives it (a browser starts as a handful of processes, and on a saturated machine beside other
/// browsers starting one step can take seconds), so no bound is set on the whole start: a wait
/// fails only when a step is not reached within <see cref="NeverStarts"/> of the one before, or
/// when the page has drawn <see cref="ReadyFrames"/> of the game's frames without the ready
/// script holding. Either way the message says the step the page stood at.
/// </summary>
internal static class PageStart
{
    /// <summary>How long one step of the start may take before the page counts as one that never starts.</summary>
    public static readonly TimeSpan NeverStarts = TimeSpan.FromSeconds(60);

    /// <summary>The game's frames a drawing page may show before its ready script must hold (ten seconds of the game).</summary>
    public const int ReadyFrames = 600;

    private static readonly string[] Steps =
        ["no script yet", "the script runs, the socket is not open", "the socket is open, no frame came", "a frame came, none is drawn", "drawing"];

    /// <summary>Goes to <paramref name="url"/> and waits until the page has started and <paramref name="ready"/> holds.</summary>
    public static async Task OpenAsync(this IPage page, string url, string ready)
    {
        ArgumentNullException.ThrowIfNull(page);
        await page.GoToAsync(url, new NavigationOptions { Timeout = (int)NeverStarts.TotalMilliseconds });
        await page.StartedAsync(ready);
    }

    /// <summary>Reloads the page and waits as <see cref="OpenAsync"/> does.</summary>
    public static async Task ReloadStartedAsync(this IPage page, string ready)
    {
        ArgumentNullException.ThrowIfNull(page);
        await page.ReloadAsync(timeout: (int)NeverStarts.TotalMilliseconds);
        await page.StartedAsync(ready);
    }

    /// <summary>Waits until a page that has been sent to the shell's address has started and <paramref name="ready"/> holds.</summary>
    public static async Task StartedAsync(this IPage page, string ready)
    {
        ArgumentNullException.ThrowIfNull(page);
        var probe = $$"""
            () => {
              const s = window.vombrelShell;
              if (!s) return [0, 0, 0, false, []];
              const step = s.framesDrawn > 0 ? 4 : s.framesReceived > 0 ? 3 : s.connected ? 2 : 1;
              return [step, s.framesDrawn, s.lastFrame, !!({{ready}}), s.texts];
            }
            """;
        var step = -1;
        var drawn = -1;
        var firstFrame = -1;
        var moved = Stopwatch.StartNew();
        while (true)
        {
            var seen = await page.EvaluateFunctionAsync<JsonElement>(probe);
            if (seen[3].GetBoolean())
            {
                return;
            }

            var (nowStep, nowDrawn, lastFrame) = (seen[0].GetInt32(), seen[1].GetInt32(), seen[2].GetInt32());
            if (nowStep != step || nowDrawn != drawn)
            {
                (step, drawn) = (nowStep, nowDrawn);
                moved.Restart();
            }

            if (step == 4 && firstFrame < 0)
            {
                firstFrame = lastFrame;
            }

            if (step == 4 && lastFrame - firstFrame > ReadyFrames)
            {
                Assert.Fail($"the page drew {lastFrame - firstFrame} of the game's frames and \"{ready}\" never held; it shows: {string.Join(", ", seen[4].EnumerateArray())}");
            }

            if (moved.Elapsed > NeverStarts)
            {
                Assert.Fail($"the page's start stood still for {NeverStarts.TotalSeconds:0} s at \"{Steps[step]}\" ({drawn} frames drawn) and \"{ready}\" never held");
            }

            await Task.Delay(20);
        }
    }
}
