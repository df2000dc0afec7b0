using System.Numerics;
using PuppeteerSharp;
using PuppeteerSharp.Input;

namespace Vombrel.TestKit.Page;

/// <summary>The page calls the tests make, in the units they think in: page points as vectors, waits with a limit.</summary>
internal static class PageInput
{
    public static Task MoveAsync(this IMouse mouse, Vector2 to, int steps = 1) =>
        mouse.MoveAsync((decimal)to.X, (decimal)to.Y, new MoveOptions { Steps = steps });

    public static Task ClickAsync(this IMouse mouse, Vector2 at, ClickOptions? options = null) =>
        mouse.ClickAsync((decimal)at.X, (decimal)at.Y, options);

    public static Task TapAsync(this ITouchscreen touch, Vector2 at) =>
        touch.TapAsync((decimal)at.X, (decimal)at.Y);

    /// <summary>
    /// Waits until the script (a function over the page) holds, as long as <paramref name="timeoutMs"/>.
    /// It is asked on a timer rather than at each animation frame: a tab behind another draws no
    /// frames, and is still the page a test may wait on.
    /// </summary>
    public static Task UntilAsync(this IPage page, string condition, int timeoutMs = 5000) =>
        page.WaitForFunctionAsync(condition, new WaitForFunctionOptions { Timeout = timeoutMs, PollingInterval = 20 });

    public static async Task<bool> IsVisibleAsync(this IPage page, string selector) =>
        await page.QuerySelectorAsync(selector) is { } element && await element.IsVisibleAsync();

    public static Task<string> InnerTextAsync(this IPage page, string selector) =>
        page.EvaluateFunctionAsync<string>("(s) => document.querySelector(s).innerText", selector);
}
