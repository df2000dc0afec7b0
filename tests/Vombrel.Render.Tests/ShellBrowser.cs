using Microsoft.Playwright;
using Vombrel.Engine;

namespace Vombrel.Render.Tests;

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
}
