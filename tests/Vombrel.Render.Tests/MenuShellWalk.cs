/*
 * Serves a running engine to a headless-style browser page and lets a test act on it only through
 * that page. RunAsync starts the engine thread and the shell server, opens the page, waits for the
 * menu, then hands the caller's delegate a walk bound to that page. Taps go in as mouse clicks and
 * results come back as texts the page reports, so the delegate must finish before the page and
 * engine are torn down.
 */
using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

/// <summary>
/// A game at the menu played in the page in real time: the engine runs on its own thread while
/// the walk taps screen points with the mouse and waits for texts to show or go.
/// </summary>
internal sealed class MenuShellWalk
{
    private readonly IPage _page;
    /// <summary>
    /// Left, top, width and height of the page's screen element, measured once before the walk, so
    /// the layout must not change during it. With a 540 by 960 box at the page's corner and a 1080
    /// by 1920 screen, the point (540, 900) is clicked at (270, 510).
    /// </summary>
    private readonly JsonElement _box;
    private readonly Vector2 _screen;

    private MenuShellWalk(IPage page, JsonElement box, Vector2 screen)
    {
        _page = page;
        _box = box;
        _screen = screen;
    }

    public static async Task RunAsync(EngineRuntime runtime, Func<MenuShellWalk, Task> walk)
    {
        var runner = new RealTimeRunner(runtime);
        using var shell = ShellServer.Start(runtime, runner, RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));
        using var stop = new CancellationTokenSource();
        var loop = new Thread(() => runner.Run(stop.Token)) { IsBackground = true, Name = "engine" };
        loop.Start();
        try
        {
            using var playwright = await Playwright.CreateAsync();
            await using var browser = await ShellBrowser.LaunchAsync(playwright);
            var page = await browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 540, Height = 960 } });
            await page.GotoAsync(shell.PageUrl);
            // The shell object may not exist while the page loads, hence the check before its
            // texts are read.
            await page.WaitForFunctionAsync("() => window.vombrelShell && window.vombrelShell.texts.includes('VOMBREL')", null, new PageWaitForFunctionOptions { Timeout = 15000 });
            var box = await page.EvaluateAsync<JsonElement>("() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }");
            await walk(new MenuShellWalk(page, box, runtime.ScreenSize));
        }
        finally
        {
            // By now the browser is closed; the loop is cancelled and joined here so that the
            // engine thread has ended before the server is disposed.
            await stop.CancelAsync();
            loop.Join();
        }
    }

    /// <summary>A mouse click at a screen point (origin bottom-left, y up).</summary>
    public Task Tap(Vector2 screen) => _page.Mouse.ClickAsync(
        _box[0].GetSingle() + (screen.X * _box[2].GetSingle() / _screen.X),
        _box[1].GetSingle() + ((_screen.Y - screen.Y) * _box[3].GetSingle() / _screen.Y));

    public Task Shows(string text) => Wait(text, true);

    public Task Gone(string text) => Wait(text, false);

    /// <summary>
    /// Passes at once if the condition already holds, so waiting for a text to go proves nothing
    /// unless it was seen first. The text lands inside a single-quoted script string, so it must
    /// hold no apostrophe or backslash.
    /// </summary>
    private async Task Wait(string text, bool shown)
    {
        try
        {
            await _page.WaitForFunctionAsync($"() => {(shown ? string.Empty : "!")}window.vombrelShell.texts.includes('{text}')", null, new PageWaitForFunctionOptions { Timeout = 5000 });
        }
        catch (TimeoutException)
        {
            Assert.Fail($"\"{text}\" was {(shown ? "never shown" : "still shown")}");
        }
    }
}
