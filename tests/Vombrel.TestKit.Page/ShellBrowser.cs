using System.Numerics;
using System.Text.Json;
using PuppeteerSharp;
using Vombrel.Engine;

namespace Vombrel.TestKit.Page;

/// <summary>What the browser tests share: the machine's Chromium started headless, and reads on the engine's thread.</summary>
internal static class ShellBrowser
{
    /// <summary>The size the walk-throughs see the game at: a phone held upright.</summary>
    public static readonly ViewPortOptions PhoneSize = new() { Width = 540, Height = 960 };

    private static readonly string[] BrowserArgs =
    [
        "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
        "--disable-component-update", "--disable-sync",
    ];

    /// <summary>A browser of the caller's own, so that tests side by side never share one's state or its death.</summary>
    public static Task<IBrowser> LaunchAsync()
    {
        // Chromium's sandbox refuses to start as root, which CI containers often are; anyone else keeps it.
        string[] args = Environment.IsPrivilegedProcess ? [.. BrowserArgs, "--no-sandbox"] : BrowserArgs;
        return Puppeteer.LaunchAsync(new LaunchOptions
        {
            ExecutablePath = ChromiumFactAttribute.ChromiumPath,
            Headless = true,
            Args = args,
            DefaultViewport = PhoneSize,
        });
    }

    /// <summary>
    /// Answers every request of the whole browser whose address matches <paramref name="urlPattern"/>
    /// (pages it opens and their workers too) with a content type and body, so a page can go to
    /// addresses no server here holds, or get an answer of <paramref name="status"/> where one does.
    /// </summary>
    public static async Task<IAsyncDisposable> ServeAsync(IBrowser browser, string urlPattern, Func<string, (string ContentType, string Body)> answer, int status = 200)
    {
        ArgumentNullException.ThrowIfNull(browser);
        var session = await browser.Target.CreateCDPSessionAsync();
        session.MessageReceived += async (_, e) =>
        {
            if (e.MessageID != "Fetch.requestPaused")
            {
                return;
            }

            var (type, body) = answer(e.MessageData.GetProperty("request").GetProperty("url").GetString()!);
            try
            {
                await session.SendAsync("Fetch.fulfillRequest", new
                {
                    requestId = e.MessageData.GetProperty("requestId").GetString(),
                    responseCode = status,
                    responseHeaders = new[] { new { name = "Content-Type", value = type } },
                    body = Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(body)),
                });
            }
            catch (PuppeteerException)
            {
                // The browser closed with the request still waiting: nobody is left to answer.
            }
        };
        await session.SendAsync("Fetch.enable", new { patterns = new[] { new { urlPattern } } });
        return new Served(session);
    }

    /// <summary>Ends the answering; requests from then on go to the network.</summary>
    private sealed class Served(ICDPSession session) : IAsyncDisposable
    {
        public async ValueTask DisposeAsync() => await session.DetachAsync();
    }

    /// <summary>Reads engine state on the engine's thread, where it is written.</summary>
    public static Task<T> OnEngine<T>(EngineRuntime runtime, Func<T> read)
    {
        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        runtime.MainThread.Post(() => done.SetResult(read()));
        return done.Task.WaitAsync(TimeSpan.FromSeconds(5));
    }

    /// <summary>Where a screen point (pixels, y up) of the runtime lies on the page's canvas.</summary>
    public static async Task<Func<Vector2, Vector2>> PageMapperAsync(IPage page, EngineRuntime runtime)
    {
        var box = await CanvasBoxAsync(page);
        var (left, top, width, height) = (box[0].GetSingle(), box[1].GetSingle(), box[2].GetSingle(), box[3].GetSingle());
        var screen = runtime.ScreenSize;
        return p => new Vector2(left + (p.X * width / screen.X), top + ((screen.Y - p.Y) * height / screen.Y));
    }

    /// <summary>The canvas's place on the page: left, top, width and height.</summary>
    public static Task<JsonElement> CanvasBoxAsync(IPage page) =>
        page.EvaluateFunctionAsync<JsonElement>("() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }");

    /// <summary>
    /// The colour at a page point in the first frame the page shows that is later than
    /// <paramref name="afterFrame"/> and was drawn with every picture: a picture is decoded some time
    /// after it reaches the page, and one that appears after a whole frame leaves the next ones out.
    /// </summary>
    public static async Task<int[]> WholeFramePixelAtAsync(IPage page, Vector2 pagePoint, int afterFrame)
    {
        ArgumentNullException.ThrowIfNull(page);
        const int Frames = 600;
        for (var i = 0; i < Frames; i++)
        {
            var read = await page.EvaluateFunctionAsync<int[]>("(x, y) => window.vombrelShell.framePixelAt(x, y)", (double)pagePoint.X, (double)pagePoint.Y);
            if (read[3] > afterFrame && read[4] == 1)
            {
                return read[..3];
            }

            var drawn = await page.EvaluateExpressionAsync<int>("window.vombrelShell.framesDrawn");
            await page.WaitForFunctionAsync($"() => window.vombrelShell.framesDrawn > {drawn}");
        }

        throw new Xunit.Sdk.XunitException($"the page drew {Frames} frames and none after game frame {afterFrame} with every picture");
    }

    /// <summary>The colour the page drew at a page point, as red, green and blue.</summary>
    public static Task<int[]> PixelAtAsync(IPage page, Vector2 pagePoint) =>
        page.EvaluateFunctionAsync<int[]>("(x, y) => window.vombrelShell.pixelAt(x, y)", (double)pagePoint.X, (double)pagePoint.Y);

    /// <summary>Opens the runtime's page as the walk-throughs do and runs the body once it has drawn some frames.</summary>
    public static async Task InPageAsync(EngineRuntime runtime, Func<IPage, Task> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.framesDrawn > 10");
        await body(shell.Page);
    }
}
