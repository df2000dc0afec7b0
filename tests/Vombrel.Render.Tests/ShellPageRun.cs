using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

/// <summary>
/// A game running in real time behind the shell, with one phone-sized page open on it: taps at
/// screen points (or at an object's centre, read on the engine's thread) and waits for texts.
/// </summary>
internal sealed class ShellPageRun : IAsyncDisposable
{
    private readonly EngineRuntime _runtime;
    private readonly ShellServer _shell;
    private readonly CancellationTokenSource _stop = new();
    private readonly Thread _loop;
    private IPlaywright? _playwright;
    private IBrowser? _browser;
    private JsonElement _box;

    private ShellPageRun(EngineRuntime runtime)
    {
        _runtime = runtime;
        var runner = new RealTimeRunner(runtime);
        _shell = ShellServer.Start(runtime, runner, RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));
        _loop = new Thread(() => runner.Run(_stop.Token)) { IsBackground = true, Name = "engine" };
        _loop.Start();
    }

    public IPage Page { get; private set; } = null!;

    /// <summary>Starts the loop and the page, and waits until the page draws <paramref name="firstText"/>.</summary>
    public static async Task<ShellPageRun> StartAsync(EngineRuntime runtime, string firstText)
    {
        var run = new ShellPageRun(runtime);
        run._playwright = await Playwright.CreateAsync();
        run._browser = await ShellBrowser.LaunchAsync(run._playwright);
        run.Page = await run._browser.NewPageAsync(new BrowserNewPageOptions { ViewportSize = new ViewportSize { Width = 540, Height = 960 } });
        await run.Page.GotoAsync(run._shell.PageUrl);
        await run.Page.WaitForFunctionAsync($"() => window.vombrelShell && window.vombrelShell.texts.includes('{firstText}')", null, new PageWaitForFunctionOptions { Timeout = 15000 });
        run._box = await run.Page.EvaluateAsync<JsonElement>("() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }");
        return run;
    }

    public Task Tap(Vector2 screen)
    {
        var x = _box[0].GetSingle() + (screen.X * _box[2].GetSingle() / _runtime.ScreenSize.X);
        var y = _box[1].GetSingle() + ((_runtime.ScreenSize.Y - screen.Y) * _box[3].GetSingle() / _runtime.ScreenSize.Y);
        return Page.Mouse.ClickAsync(x, y);
    }

    /// <summary>Taps the centre of an object that the engine's thread finds when asked.</summary>
    public async Task Tap(Func<GameObject?> target) =>
        await Tap(await ShellBrowser.OnEngine(_runtime, () => UiGeometry.GetScreenCenter(target()!.RectTransform!)));

    public Task Shows(string text) => Page.WaitForFunctionAsync($"() => window.vombrelShell.texts.includes('{text}')", null, new PageWaitForFunctionOptions { Timeout = 5000 });

    public Task Gone(string text) => Page.WaitForFunctionAsync($"() => !window.vombrelShell.texts.includes('{text}')", null, new PageWaitForFunctionOptions { Timeout = 5000 });

    public async ValueTask DisposeAsync()
    {
        if (_browser is not null)
        {
            await _browser.DisposeAsync();
        }

        _playwright?.Dispose();
        await _stop.CancelAsync();
        _loop.Join();
        _shell.Dispose();
        _stop.Dispose();
    }
}
