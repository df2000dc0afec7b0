/*
 * Tests the page's font from both ends: one test asks a shell server for /font.ttf over HTTP, the
 * other opens the shell in a browser and reads what the page reports. Both take FontFiles.Find on
 * the content root as the expected state, so they run with or without the font installed. The
 * browser test also swaps the server's answer for a 404 of its own, which makes the failure path
 * run even where the font exists.
 */
using System.Net;
using PuppeteerSharp;
using SkiaSharp;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

/// <summary>The font the page draws its texts with: the renderer's own face, or word that there is none.</summary>
public sealed class PageFontTests
{
    [Fact]
    public async Task The_page_is_served_the_face_the_renderer_draws_with()
    {
        var scene = new RenderTestScene();
        var font = FontFiles.Find(RenderTestScene.ContentRoot);
        using var shell = ShellServer.Start(scene.Runtime, new RealTimeRunner(scene.Runtime), RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));
        using var http = new HttpClient();

        using var answer = await http.GetAsync(new Uri(shell.Origin + "/font.ttf"));

        // Without a font the route answers 404 with the finder's warning as its body, and the rest
        // of the test has nothing to compare.
        if (font.PageFile is null)
        {
            Assert.Equal(HttpStatusCode.NotFound, answer.StatusCode);
            Assert.Equal(font.Warning, await answer.Content.ReadAsStringAsync());
            return;
        }

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("font/ttf", answer.Content.Headers.ContentType?.MediaType);
        var served = await answer.Content.ReadAsByteArrayAsync();
        using var face = SKTypeface.FromData(SKData.CreateCopy(served));
        Assert.Equal(
            (font.Typeface!.FamilyName, font.Typeface.FontWeight, font.Typeface.GlyphCount),
            (face.FamilyName, face.FontWeight, face.GlyphCount));
        Assert.Equal(font.PageFile, served);
    }

    [ChromiumFact]
    public async Task Without_the_font_the_page_draws_in_the_browsers_own_and_says_why()
    {
        var scene = new RenderTestScene();
        new ManualClock(scene.Runtime).Step(1);
        // The font state is empty until loading has ended one way or the other, so the reads below
        // wait for it and for a first frame count.
        await using var shell = await ShellPage.OpenAsync(scene.Runtime, "window.vombrelShell.font !== '' && window.vombrelShell.fps > 0");
        var page = shell.Page;
        if (FontFiles.Find(RenderTestScene.ContentRoot).PageFile is not null)
        {
            Assert.Equal("loaded", await page.EvaluateExpressionAsync<string>("window.vombrelShell.font"));
            Assert.DoesNotContain("browser's font", await page.EvaluateExpressionAsync<string>("document.getElementById('hud').textContent"), StringComparison.Ordinal);
        }

        // The host's answer where it has no font, as the page gets it.
        const string Why = "DejaVu Sans was not found (here on purpose)";
        var warnings = new List<string>();
        page.Console += (_, e) =>
        {
            if (e.Message.Type == ConsoleType.Warning)
            {
                warnings.Add(e.Message.Text);
            }
        };
        // The replaced answer lasts only as long as this block, so the reload has to reach
        // 'failed' inside it. The console handler is attached beforehand because the warning comes
        // while the page loads.
        await using (await ShellBrowser.ServeAsync(page.Browser, "*/font.ttf", _ => ("text/plain", Why), status: 404))
        {
            await page.ReloadStartedAsync("window.vombrelShell.font === 'failed' && window.vombrelShell.fps > 0 && window.vombrelShell.texts.includes('Vombrel')");
        }

        Assert.Equal(Why, await page.EvaluateExpressionAsync<string>("window.vombrelShell.fontProblem"));

        // The counter says it from its next count on, which comes about a second after the last.
        await page.UntilAsync("() => document.getElementById('hud').textContent.endsWith(\"browser's font\")");
        Assert.Contains(warnings, w => w.Contains("texts are drawn in the browser's own", StringComparison.Ordinal) && w.Contains(Why, StringComparison.Ordinal));
    }
}
