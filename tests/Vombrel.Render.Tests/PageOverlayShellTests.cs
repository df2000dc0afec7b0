using System.Text.Json;
using PuppeteerSharp;
using Vombrel.Engine;

namespace Vombrel.Render.Tests;

/// <summary>The page's own labels, the frame counter and the pause label, beside the game rather than on it, whatever the window's shape.</summary>
public sealed class PageOverlayShellTests
{
    // Each label's box, whether its text runs past it, and the game canvas's box, as the page lays them out.
    private const string ReadBoxes = """
        () => {
          const box = (e) => { const r = e.getBoundingClientRect(); return [r.left, r.top, r.right, r.bottom]; };
          const labels = ["hud", "paused"].map((id) => document.getElementById(id))
            .filter((e) => getComputedStyle(e).display !== "none")
            .map((e) => ({ id: e.id, text: e.textContent, box: box(e), cut: e.scrollWidth > e.clientWidth }));
          return JSON.stringify({ canvas: box(document.getElementById("screen")), window: [innerWidth, innerHeight], labels });
        }
        """;

    [ChromiumFact]
    public async Task The_frame_counter_and_the_pause_label_fit_their_strips_and_cover_nothing_of_the_game()
    {
        using var scene = new InBattleScene();
        new ManualClock(scene.Runtime).Step(40);
        await using var shell = await ShellPage.OpenAsync(scene.Runtime, "window.vombrelShell.texts.includes('VOMBREL') && window.vombrelShell.fps > 0");
        var page = shell.Page;
        await page.Keyboard.PressAsync("p");
        await page.UntilAsync("() => window.vombrelShell.paused");
        if (Environment.GetEnvironmentVariable("VOMBREL_PICTURES") is { Length: > 0 } folder)
        {
            await page.ScreenshotAsync(Path.Combine(folder, "page-overlay.png"));
        }

        // A phone, a small phone, a wide desktop window and a tall narrow one.
        foreach (var (width, height) in new[] { (540, 960), (320, 568), (1280, 720), (300, 1000) })
        {
            await page.SetViewportAsync(new ViewPortOptions { Width = width, Height = height });
            await page.UntilAsync($"() => innerWidth === {width} && document.getElementById('screen').getBoundingClientRect().width > 0");
            await Task.Delay(200);
            using var read = JsonDocument.Parse(await page.EvaluateFunctionAsync<string>(ReadBoxes));
            var root = read.RootElement;
            var canvas = Box(root.GetProperty("canvas"));
            var labels = root.GetProperty("labels").EnumerateArray().ToList();
            Assert.Equal(["hud", "paused"], labels.Select(l => l.GetProperty("id").GetString()));
            Assert.Contains("fps", labels[0].GetProperty("text").GetString(), StringComparison.Ordinal);
            foreach (var label in labels)
            {
                var (id, box) = (label.GetProperty("id").GetString(), Box(label.GetProperty("box")));
                var where = $"at {width}x{height}, #{id} {Show(box)} beside the game {Show(canvas)}";
                Assert.False(label.GetProperty("cut").GetBoolean(), $"{where}: \"{label.GetProperty("text").GetString()}\" is cut short");
                Assert.True(box[0] >= 0 && box[1] >= 0 && box[2] <= width && box[3] <= height, $"{where}: it runs off the window");
                Assert.False(box[0] < canvas[2] && canvas[0] < box[2] && box[1] < canvas[3] && canvas[1] < box[3], $"{where}: it lies on the game");
            }
        }

        await page.Keyboard.PressAsync("p");
    }

    /// <summary>After a reload the game is drawn at once; the start-up label must not stay over it until the next second's count.</summary>
    [ChromiumFact]
    public async Task The_start_up_label_goes_with_the_first_drawn_frame_after_a_reload()
    {
        using var scene = new InBattleScene();
        new ManualClock(scene.Runtime).Step(40);
        await using var shell = await ShellPage.OpenAsync(scene.Runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        var page = shell.Page;

        // Read by the page itself at the first animation frame that follows a drawn game frame.
        await page.EvaluateExpressionOnNewDocumentAsync("""
            window.hudAtFirstDraw = null;
            (function look() {
              const s = window.vombrelShell;
              if (s && s.framesDrawn > 0) { window.hudAtFirstDraw = document.getElementById("hud").textContent; return; }
              requestAnimationFrame(look);
            })();
            """);
        await page.ReloadStartedAsync("window.hudAtFirstDraw !== null");
        var label = await page.EvaluateExpressionAsync<string>("window.hudAtFirstDraw");
        Assert.DoesNotContain("starting the game", label, StringComparison.Ordinal);
        Assert.Contains("frame", label, StringComparison.Ordinal);
    }

    private static double[] Box(JsonElement box) => [.. box.EnumerateArray().Select(v => v.GetDouble())];

    private static string Show(double[] box) => $"[{string.Join(", ", box.Select(v => v.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture)))}]";
}
