using System.Diagnostics;
using System.Text.Json;
using PuppeteerSharp;

namespace Vombrel.TestKit.Page;

/// <summary>
/// Waits for a page of the shell to start: its script runs, its socket opens, a frame comes, a
/// frame is drawn, and then the caller's ready script holds. Each step takes whatever the machine
/// gives it (a browser starts as a handful of processes, and on a saturated machine beside other
/// browsers starting one step can take seconds, and a page may draw one frame a second), so no
/// bound is set on the whole start: a wait fails only when the page reaches no further step, nor
/// draws a further frame, within <see cref="NeverStarts"/>, or when it has drawn
/// <see cref="ReadyFrames"/> frames without the ready script holding. The frames are counted as
/// the page drew them, not by the game's frame numbers: a loaded engine steps many numbers in a
/// frame the page draws. Either way the message says the step the page stood at.
/// </summary>
internal static class PageStart
{
    /// <summary>How long one step of the start may take before the page counts as one that never starts.</summary>
    public static readonly TimeSpan NeverStarts = TimeSpan.FromSeconds(60);

    /// <summary>The frames a page may draw before its ready script must hold (ten seconds of them at the target rate).</summary>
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
              if (!s) return [0, 0, false, []];
              const step = s.framesDrawn > 0 ? 4 : s.framesReceived > 0 ? 3 : s.connected ? 2 : 1;
              return [step, s.framesDrawn, !!({{ready}}), s.texts];
            }
            """;
        var step = -1;
        var drawn = -1;
        var moved = Stopwatch.StartNew();
        while (true)
        {
            var seen = await page.EvaluateFunctionAsync<JsonElement>(probe);
            if (seen[2].GetBoolean())
            {
                return;
            }

            var (nowStep, nowDrawn) = (seen[0].GetInt32(), seen[1].GetInt32());
            if (nowStep != step || nowDrawn != drawn)
            {
                (step, drawn) = (nowStep, nowDrawn);
                moved.Restart();
            }

            if (drawn > ReadyFrames)
            {
                Assert.Fail($"the page drew {drawn} frames and \"{ready}\" never held; it shows: {string.Join(", ", seen[3].EnumerateArray())}");
            }

            if (moved.Elapsed > NeverStarts)
            {
                Assert.Fail($"the page's start stood still for {NeverStarts.TotalSeconds:0} s at \"{Steps[step]}\" ({drawn} frames drawn) and \"{ready}\" never held");
            }

            await Task.Delay(20);
        }
    }
}
