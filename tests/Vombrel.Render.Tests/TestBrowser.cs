using Microsoft.Playwright;

namespace Vombrel.Render.Tests;

/// <summary>The machine's Chromium as every browser test starts it: headless, quiet, no network of its own.</summary>
internal static class TestBrowser
{
    private static readonly string[] Args =
    [
        "--disable-gpu", "--disable-quic", "--no-first-run", "--disable-background-networking",
        "--disable-component-update", "--disable-sync",
    ];

    public static Task<IBrowser> LaunchAsync(IPlaywright playwright) =>
        playwright.Chromium.LaunchAsync(new BrowserTypeLaunchOptions
        {
            ExecutablePath = ChromiumFactAttribute.ChromiumPath,
            Headless = true,

            // Root (as in containers) cannot use Chromium's sandbox.
            Args = Environment.UserName == "root" ? [.. Args, "--no-sandbox"] : Args,
        });
}
