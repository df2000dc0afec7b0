/*
 * Renders one frame of the test scene twice, with the host's renderer into a bitmap and with the
 * page onto its canvas, and compares the two on a sparse grid. The scene is stepped and the
 * reference bitmap drawn before the page opens, so both sides start from the same state. Script in
 * the page then returns the canvas size and its samples as one flat array, which the loop walks in
 * the order it was filled. The button greyed by its material is counted apart from the rest,
 * because it covers too few points to show in the overall total.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Host;
using Xunit.Abstractions;

namespace Vombrel.Render.Tests;

/// <summary>The page's canvas against the host's renderer on the same frame.</summary>
public sealed class ShellDrawingTests(ITestOutputHelper output)
{
    private const int Step = 12;
    /// <summary>
    /// Largest difference allowed in a single colour channel, out of 255; one channel beyond it
    /// makes the whole point a miss.
    /// </summary>
    private const int Tolerance = 40;

    /// <summary>
    /// Once the page has settled (steady pictures are then copied from kept stamps), it shows the
    /// test scene as the renderer draws it: tinted and sliced panels, a greyed button, the balls.
    /// </summary>
    [ChromiumFact]
    public async Task A_settled_page_shows_the_frame_as_the_renderer_draws_it_greyed_tinted_and_sliced_pictures_included()
    {
        var scene = new RenderTestScene();
        var button = scene.Button.GameObject;
        // Set before the clock steps, so the published frame already carries the grey material.
        button.GetComponent<Image>()!.Material = new UiMaterial("grey") { Grayscale = true };
        var publisher = DrawListPublisher.Of(scene.Runtime);
        new ManualClock(scene.Runtime).Step(2);
        var buttonAt = UiGeometry.GetScreenCenter(button.RectTransform!);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        using var expected = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);
        var screen = scene.Runtime.ScreenSize;

        await using var shell = await ShellPage.OpenAsync(scene.Runtime, "window.vombrelShell.framesDrawn > 20");
        var drawn = await shell.Page.EvaluateFunctionAsync<int[]>(
            """
            async (step) => {
              const [w, h] = window.vombrelShell.canvasPixels();
              const d = await window.vombrelShell.pixels(0, 0, w, h);
              const out = [w, h];
              for (let y = step / 2; y < h; y += step) for (let x = step / 2; x < w; x += step) { const i = (y * w + x) * 4; out.push(d[i], d[i + 1], d[i + 2]); }
              return out;
            }
            """,
            Step);
        var (w, h) = (drawn[0], drawn[1]);
        // Bitmap pixels per canvas pixel: with a bitmap 1080 wide and a canvas 540 wide, kx is 2
        // and the sample at x = 6 reads bitmap column 13.
        var kx = expected.Width / (float)w;
        var ky = expected.Height / (float)h;

        // The button's face, away from its label and rounded corners, in canvas pixels.
        var face = new System.Drawing.RectangleF((buttonAt.X - 240f) / kx, (screen.Y - buttonAt.Y - 65f) / ky, 480f / kx, 30f / ky);
        int points = 0, off = 0, facePoints = 0, faceOff = 0, faceColoured = 0;
        // The first two values are the canvas size; three channels per point follow, row by row,
        // so these loops must use the same start, step and order as the script.
        var at = 2;
        for (var y = Step / 2; y < h; y += Step)
        {
            for (var x = Step / 2; x < w; x += Step, at += 3)
            {
                var want = expected.GetPixel((int)((x + 0.5f) * kx), (int)((y + 0.5f) * ky));
                var (r, g, b) = (drawn[at], drawn[at + 1], drawn[at + 2]);
                var miss = Math.Abs(r - want.Red) > Tolerance || Math.Abs(g - want.Green) > Tolerance || Math.Abs(b - want.Blue) > Tolerance;
                points++;
                off += miss ? 1 : 0;
                if (face.Contains(x, y))
                {
                    facePoints++;
                    faceOff += miss ? 1 : 0;
                    // Grey has nearly equal channels, so a spread above 12 counts as colour: (100,
                    // 108, 115) spreads 15. The tolerance of 40 alone would let such a tint pass.
                    faceColoured += Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 12 ? 1 : 0;
                }
            }
        }

        output.WriteLine($"{off} of {points} points off; the greyed face: {faceOff} of {facePoints} off, {faceColoured} coloured");
        // Without enough points on the face, the two checks after this one would pass having
        // tested almost nothing.
        Assert.True(facePoints > 10, $"only {facePoints} points on the button's face");
        Assert.Equal(0, faceColoured);
        // Integer division: below 20 face points, no miss at all is allowed.
        Assert.True(faceOff <= facePoints / 20, $"{faceOff} of {facePoints} points of the greyed button differ from the renderer's");
        Assert.True(off <= points / 40, $"{off} of {points} points differ from the renderer's");
    }
}
