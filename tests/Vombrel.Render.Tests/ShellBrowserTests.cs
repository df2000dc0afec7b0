/*
 * Tests the shell's page and its socket from outside, as a browser or another client meets them.
 * The first test opens the page on a running engine, checks that the canvas is drawn, then clicks
 * and drags with the browser's mouse and reads the effect back on the engine's thread. The second
 * starts a ShellServer and tries HTTP and WebSocket requests with right and wrong tokens and
 * origins. Input crosses from page to engine asynchronously, so results are waited for or polled.
 */
using System.Numerics;
using System.Text.Json;
using PuppeteerSharp;
using PuppeteerSharp.Input;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Host.Shell;
using Xunit.Abstractions;

namespace Vombrel.Render.Tests;

/// <summary>The page in a real browser against the shell and an engine loop running in real time.</summary>
public sealed class ShellBrowserTests(ITestOutputHelper output)
{
    [ChromiumFact]
    public async Task The_page_draws_frames_and_its_clicks_and_drags_reach_the_handlers()
    {
        var scene = new RenderTestScene();
        var runtime = scene.Runtime;
        // One frame is run before the positions are read, as they are the targets for the mouse
        // and the start of the drag.
        new ManualClock(runtime).Step(1);
        var buttonAt = UiGeometry.GetScreenCenter(scene.Button.RectTransform);
        var boxAt = UiGeometry.GetScreenCenter(scene.Box.RectTransform);
        var boxStart = scene.Box.RectTransform.AnchoredPosition;

        await ShellBrowser.InPageAsync(runtime, async page =>
        {

            // Not blank: the drawn canvas holds many colours, not just the background.
            var colours = await page.EvaluateFunctionAsync<int>("""
                async () => {
                  const [w, h] = window.vombrelShell.canvasPixels();
                  const d = await window.vombrelShell.pixels(0, 0, w, h);
                  const seen = new Set();
                  for (let i = 0; i < d.length; i += 4 * 97) seen.add((d[i] << 16) | (d[i + 1] << 8) | d[i + 2]);
                  return seen.size;
                }
                """);
            // The script looks at every 97th pixel, four bytes each, and packs red, green and blue
            // into one number, so the count is of distinct sampled colours.
            Assert.True(colours > 20, $"the canvas shows only {colours} colours");

            var box = await page.EvaluateFunctionAsync<JsonElement>("() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }");
            // Scales engine coordinates to the canvas's box on the page and flips y, which grows
            // upward in the engine and downward on the page. With a 1000 x 2000 screen shown at
            // (10, 20) in 500 x 1000, the point (200, 1500) becomes (110, 270).
            Vector2 ToPage(Vector2 screen) => new(
                box[0].GetSingle() + (screen.X * box[2].GetSingle() / runtime.ScreenSize.X),
                box[1].GetSingle() + ((runtime.ScreenSize.Y - screen.Y) * box[3].GetSingle() / runtime.ScreenSize.Y));

            var click = ToPage(buttonAt);
            await page.Mouse.ClickAsync(click);
            await page.UntilAsync("() => 'Clicked 1' in window.vombrelShell.textSeenAt", 5000);
            // Time from the mouse release to the page first seeing the new text; it is only
            // reported, as no limit would hold on a slow machine.
            var roundTrip = await page.EvaluateFunctionAsync<double>("() => window.vombrelShell.textSeenAt['Clicked 1'] - window.vombrelShell.lastUpAt");
            Assert.Equal(1, await ShellBrowser.OnEngine(runtime, () => scene.Button.Clicks));

            var from = ToPage(boxAt);
            await page.Mouse.MoveAsync(from);
            await page.Mouse.DownAsync();
            await page.Mouse.MoveAsync(from + new Vector2(100, -50), 10);
            await page.Mouse.UpAsync();
            var moved = Vector2.Zero;
            // The drag reaches the engine some time after the mouse call returns, so the offset is
            // polled every 20 ms, up to 50 times, until it reaches the lower bound asserted below.
            for (var i = 0; i < 50 && moved.X < 150; i++)
            {
                await Task.Delay(20);
                moved = await ShellBrowser.OnEngine(runtime, () => scene.Box.RectTransform.AnchoredPosition - boxStart);
            }

            // 100 x 50 page pixels at half scale are 200 x 100 screen pixels, up on the screen being +y.
            Assert.InRange(moved.X, 150f, 210f);
            Assert.InRange(moved.Y, 50f, 110f);

            // The rate is counted over a second of the page's drawing, which a saturated machine
            // can stretch over many: waited for as the page draws, not for a span of wall time.
            await page.StartedAsync("window.vombrelShell.fps > 0");
            await page.ScreenshotAsync(Path.Combine(Path.GetTempPath(), "vombrel-shell-page.png"));
            var fps = await page.EvaluateFunctionAsync<int>("() => window.vombrelShell.fps");
            output.WriteLine($"page frame rate {fps} fps; click to handler round trip {roundTrip:F1} ms");
            Console.WriteLine($"[shell] page frame rate {fps} fps; click to handler round trip {roundTrip:F1} ms");
        });
    }

    [ChromiumFact]
    public async Task The_socket_refuses_a_wrong_token_and_a_foreign_origin()
    {
        var scene = new RenderTestScene();
        using var shell = ShellServer.Start(scene.Runtime, new RealTimeRunner(scene.Runtime), RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));
        using var http = new HttpClient();
        Assert.Equal(System.Net.HttpStatusCode.Forbidden, (await http.GetAsync(shell.Origin + "/?token=wrong")).StatusCode);
        Assert.Equal(System.Net.HttpStatusCode.OK, (await http.GetAsync(shell.PageUrl)).StatusCode);

        // Opens a socket with the given token and Origin header and turns a refused handshake into
        // false; any other kind of exception still fails the test.
        async Task<bool> Connects(string token, string origin)
        {
            using var socket = new System.Net.WebSockets.ClientWebSocket();
            socket.Options.SetRequestHeader("Origin", origin);
            try
            {
                await socket.ConnectAsync(new Uri($"ws://{new Uri(shell.Origin).Authority}{ShellServer.SocketPath}?token={token}"), CancellationToken.None);
                return true;
            }
            catch (System.Net.WebSockets.WebSocketException)
            {
                return false;
            }
        }

        // Each refusal gets one thing wrong, the token or the origin. The last call has both
        // right, which shows that the refusals came from those values and not from an unreachable
        // server.
        Assert.False(await Connects("wrong", shell.Origin));
        Assert.False(await Connects(shell.Token, "http://evil.example"));
        Assert.True(await Connects(shell.Token, shell.Origin));
    }
}
