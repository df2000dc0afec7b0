using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;
using Vombrel.Engine;

namespace Vombrel.TestKit.Page;

/// <summary>What the browser tests share: the machine's Chromium started headless, and reads on the engine's thread.</summary>
internal static class ShellBrowser
{
    private static readonly string[] BrowserArgs =
    [
        "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
        "--disable-component-update", "--disable-sync",
    ];

    public static Task<IBrowser> LaunchAsync(IPlaywright playwright)
    {
        // Chromium's sandbox refuses to start as root, which CI containers often are.
        var args = Environment.UserName == "root" ? [.. BrowserArgs, "--no-sandbox"] : BrowserArgs;
        return playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ChromiumFactAttribute.ChromiumPath,
            Headless = true,
            Args = args,
        });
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
        var box = await page.EvaluateAsync<JsonElement>("() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }");
        var (left, top, width, height) = (box[0].GetSingle(), box[1].GetSingle(), box[2].GetSingle(), box[3].GetSingle());
        var screen = runtime.ScreenSize;
        return p => new Vector2(left + (p.X * width / screen.X), top + ((screen.Y - p.Y) * height / screen.Y));
    }

    /// <summary>The colour the page drew at a page point, as red, green and blue.</summary>
    public static Task<int[]> PixelAtAsync(IPage page, Vector2 pagePoint) =>
        page.EvaluateAsync<int[]>("([x, y]) => window.vombrelShell.pixelAt(x, y)", new[] { (double)pagePoint.X, (double)pagePoint.Y });

    /// <summary>Opens the runtime's page as the walk-throughs do and runs the body once it has drawn some frames.</summary>
    public static async Task InPageAsync(EngineRuntime runtime, Func<IPage, Task> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.framesDrawn > 10");
        await body(shell.Page);
    }
}
