using System.Numerics;
using System.Text.Json;
using System.Threading;
using PuppeteerSharp;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Host.Shell;

namespace Vombrel.TestKit.Page;

/// <summary>
/// A runtime driven in real time behind the browser shell, with a phone-sized page on it: the
/// walk-throughs tap screen points as a person would and wait for what the page shows.
/// </summary>
internal sealed class ShellPage : IAsyncDisposable
{
    private readonly CancellationTokenSource _stop = new();
    private readonly EngineRuntime _runtime;
    private readonly ShellServer _shell;
    private readonly Thread _loop;
    private IBrowser? _browser;
    private JsonElement _box;

    private ShellPage(EngineRuntime runtime)
    {
        _runtime = runtime;
        var runner = new RealTimeRunner(runtime);
        _shell = ShellServer.Start(runtime, runner, RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));
        _loop = new Thread(() => runner.Run(_stop.Token)) { IsBackground = true, Name = "engine" };
        _loop.Start();
    }

    public IPage Page { get; private set; } = null!;

    /// <summary>Opens the page and waits until it has started and <paramref name="ready"/> (a script over <c>window.vombrelShell</c>) holds.</summary>
    public static async Task<ShellPage> OpenAsync(EngineRuntime runtime, string ready)
    {
        var shell = new ShellPage(runtime);
        try
        {
            shell._browser = await ShellBrowser.LaunchAsync();
            shell.Page = await shell._browser.NewPageAsync();
            await shell.Page.OpenAsync(shell._shell.PageUrl, ready);
            shell._box = await ShellBrowser.CanvasBoxAsync(shell.Page);
            return shell;
        }
        catch
        {
            await shell.DisposeAsync();
            throw;
        }
    }

    /// <summary>A second page, on a touch screen of the same size, that takes the game over; it is ready once it has drawn.</summary>
    public async Task<IPage> OpenTouchPageAsync()
    {
        var context = await _browser!.CreateBrowserContextAsync();
        var page = await context.NewPageAsync();
        await page.SetViewportAsync(new ViewPortOptions { Width = ShellBrowser.PhoneSize.Width, Height = ShellBrowser.PhoneSize.Height, HasTouch = true, IsMobile = true });
        await page.OpenAsync(_shell.PageUrl, "window.vombrelShell.framesDrawn > 2");
        return page;
    }

    /// <summary>The page point over a screen point (screen y runs up, the page's down).</summary>
    public Vector2 ToPage(Vector2 screen) => new(
        _box[0].GetSingle() + (screen.X * _box[2].GetSingle() / _runtime.ScreenSize.X),
        _box[1].GetSingle() + ((_runtime.ScreenSize.Y - screen.Y) * _box[3].GetSingle() / _runtime.ScreenSize.Y));

    public async Task TapAsync(Vector2 screen)
    {
        var at = ToPage(screen);
        await Page.Mouse.ClickAsync(at);
    }

    /// <summary>Taps the centre of an object that the engine's thread finds when asked.</summary>
    public async Task TapAsync(Func<GameObject?> target) =>
        await TapAsync(await ShellBrowser.OnEngine(_runtime, () => UiGeometry.GetScreenCenter(target()!.RectTransform!)));

    /// <summary>
    /// Game frames, as the page drew them, within which a text the game shows or takes away in
    /// answer to a step must have come or gone: ten seconds of frames at the game's rate.
    /// </summary>
    public const int AnswerFrames = 600;

    /// <summary>
    /// Waits until the page draws the text, or no longer draws it. The game's answer takes game
    /// frames, so the wait is counted in the frames the page drew, not in wall time, which a
    /// saturated machine can fill with a frame or two; only a page that stops drawing altogether
    /// runs out the wall-time bound. A wait that runs out says which.
    /// </summary>
    public async Task ShowsAsync(string text, bool shown = true)
    {
        var want = shown ? "true" : "false";
        var from = await Page.EvaluateExpressionAsync<long>("window.vombrelShell.lastFrame");
        var until = from + AnswerFrames;
        try
        {
            await Page.UntilAsync(
                $"() => window.vombrelShell.texts.includes('{text}') === {want} || window.vombrelShell.lastFrame >= {until}",
                (int)PageStart.NeverStarts.TotalMilliseconds);
        }
        catch (WaitTaskTimeoutException)
        {
            var at = await Page.EvaluateExpressionAsync<long>("window.vombrelShell.lastFrame");
            Assert.Fail($"\"{text}\" was {(shown ? "never shown" : "still shown")}: the page drew frames {from} to {at} and then none for {PageStart.NeverStarts.TotalSeconds:0} s");
        }

        if (!await Page.EvaluateExpressionAsync<bool>($"window.vombrelShell.texts.includes('{text}') === {want}"))
        {
            Assert.Fail($"\"{text}\" was {(shown ? "never shown" : "still shown")} in the {AnswerFrames} game frames the page drew after frame {from}");
        }
    }

    /// <summary>
    /// Waits until the game reaches a state the page shows no text for (a tween that ended, a
    /// button it made live), read on the engine's thread once a frame. As for
    /// <see cref="ShowsAsync"/>, the wait is counted in game frames, and only an engine that steps
    /// no frame at all runs out the wall-time bound.
    /// </summary>
    public async Task UntilAsync(Func<bool> condition, string what)
    {
        ArgumentNullException.ThrowIfNull(condition);
        var from = -1;
        while (true)
        {
            // A read posted from here is drained by the next frame, so each one waits a frame.
            var read = new TaskCompletionSource<(bool Held, int Frame)>(TaskCreationOptions.RunContinuationsAsynchronously);
            _runtime.MainThread.Post(() =>
            {
                try
                {
                    read.SetResult((condition(), _runtime.Time.FrameCount));
                }
                catch (Exception ex)
                {
                    read.SetException(ex);
                }
            });
            (bool Held, int Frame) seen;
            try
            {
                seen = await read.Task.WaitAsync(PageStart.NeverStarts);
            }
            catch (TimeoutException)
            {
                throw new Xunit.Sdk.XunitException($"waiting for {what}: the game stepped no frame for {PageStart.NeverStarts.TotalSeconds:0} s{(from < 0 ? string.Empty : $" after frame {from}")}");
            }

            if (seen.Held)
            {
                return;
            }

            from = from < 0 ? seen.Frame : from;
            if (seen.Frame - from > AnswerFrames)
            {
                Assert.Fail($"{what} never came in the {AnswerFrames} game frames after frame {from}");
            }
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_browser is not null)
        {
            await _browser.DisposeAsync();
        }

        await _stop.CancelAsync();
        _loop.Join();
        _shell.Dispose();
        _stop.Dispose();
    }
}
