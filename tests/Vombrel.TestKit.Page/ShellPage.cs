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

    /// <summary>What a failed wait adds about the world beside the page (the server's side of it), so a failure tells where the answer stopped.</summary>
    public Func<string>? Describe { get; set; }

    /// <summary>Opens the page and waits until it has started and <paramref name="ready"/> (a script over <c>window.vombrelShell</c>) holds.</summary>
    public static async Task<ShellPage> OpenAsync(EngineRuntime runtime, string ready)
    {
        var shell = new ShellPage(runtime);
        try
        {
            shell._browser = await ShellBrowser.LaunchAsync();
            shell.Page = await shell._browser.NewPageAsync();
            await shell.Page.OpenAsync(shell._shell.PageUrl, ready);
            await shell.Page.EvaluateExpressionAsync(NoteTextsGone);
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
    public async Task TapAsync(Func<GameObject?> target)
    {
        var (place, frame) = await ShellBrowser.OnEngine(_runtime, () => (UiGeometry.GetScreenCenter(target()!.RectTransform!), _runtime.Time.FrameCount));
        await TapAsync(place);
        _tappedAt = frame;
    }

    // The game frame a tap was aimed in, until the wait for its answer takes it: an answer may come
    // and go before that wait has even asked the page where it stands.
    private int? _tappedAt;

    // The page tells its readers the texts of the frame it drew last, and a short text (a tip that
    // rises for a second) can come and go between two of a wait's looks on a busy machine. So each
    // text's going is noted, in the frame the page had then, as the page takes each drawn frame's texts.
    private const string NoteTextsGone = """
        (() => {
          const s = window.vombrelShell;
          let texts = s.texts;
          const goneAt = s.textGoneAt = Object.create(null);
          Object.defineProperty(s, "texts", {
            configurable: true, enumerable: true, get: () => texts,
            set: (next) => { for (const t of texts) if (!next.includes(t)) goneAt[t] = s.lastFrame; texts = next; },
          });
        })()
        """;

    /// <summary>
    /// Game frames, as the page drew them, within which a text the game shows or takes away in
    /// answer to a step must have come or gone: ten seconds of frames at the game's rate.
    /// </summary>
    public const int AnswerFrames = 600;

    /// <summary>
    /// Waits until the page draws the text, or no longer draws it. The game's answer takes game
    /// frames, so the wait is counted in the frames the page drew, not in wall time, which a
    /// saturated machine can fill with a frame or two; only a page that stops drawing altogether
    /// runs out the wall-time bound. A wait that runs out says which. A text that has come and gone
    /// since the tap it answers (or since the wait began) counts as shown.
    /// </summary>
    public async Task ShowsAsync(string text, bool shown = true)
    {
        var from = await Page.EvaluateExpressionAsync<long>("window.vombrelShell.lastFrame");
        var until = from + AnswerFrames;

        // A text that came after the step and has gone again was shown all the same.
        var since = _tappedAt ?? from;
        _tappedAt = null;
        var held = shown
            ? $"(s.texts.includes('{text}') || (s.textGoneAt?.['{text}'] ?? -1) > {since})"
            : $"!s.texts.includes('{text}')";
        try
        {
            await Page.UntilAsync(
                $"() => {{ const s = window.vombrelShell; return {held} || s.lastFrame >= {until}; }}",
                (int)PageStart.NeverStarts.TotalMilliseconds);
        }
        catch (WaitTaskTimeoutException)
        {
            var at = await Page.EvaluateExpressionAsync<long>("window.vombrelShell.lastFrame");
            Assert.Fail($"\"{text}\" was {(shown ? "never shown" : "still shown")}: the page drew frames {from} to {at} and then none for {PageStart.NeverStarts.TotalSeconds:0} s{await WhyAsync(text)}");
        }

        if (!await Page.EvaluateExpressionAsync<bool>($"(() => {{ const s = window.vombrelShell; return {held}; }})()"))
        {
            Assert.Fail($"\"{text}\" was {(shown ? "never shown" : "still shown")} in the {AnswerFrames} game frames the page drew after frame {from}{await WhyAsync(text)}");
        }
    }

    // Whether the page ever received a frame with the text, what the caller knows beside the page,
    // and the game's last log lines: enough to tell a lost tap from a lost answer or a missed sight.
    private async Task<string> WhyAsync(string text)
    {
        var seenAt = await Page.EvaluateFunctionAsync<double?>("(t) => window.vombrelShell.textSeenAt[t] ?? null", text);
        var goneAt = await Page.EvaluateFunctionAsync<long?>("(t) => window.vombrelShell.textGoneAt?.[t] ?? null", text);
        var lines = _runtime.Log.Sink is MemoryLogSink sink ? sink.Messages.TakeLast(8) : [];
        return $"; the page {(seenAt is { } ms ? $"first received a frame with it at {ms:0} ms" : "never received a frame with it")}{(goneAt is { } frame ? $" and last took it away in frame {frame}" : string.Empty)}"
            + (Describe is { } describe ? "; " + describe() : string.Empty)
            + "; the game's last log lines:" + string.Concat(lines.Select(l => "\n  " + l));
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
