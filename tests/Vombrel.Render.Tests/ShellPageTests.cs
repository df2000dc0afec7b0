using System.Runtime.InteropServices;
using PuppeteerSharp;
using PuppeteerSharp.Input;
using Xunit.Abstractions;

namespace Vombrel.Render.Tests;

/// <summary>The built program in page mode with the machine's Chromium, as a new player meets it.</summary>
public sealed class ShellPageTests(ITestOutputHelper output)
{
    private const int Soon = 15000;

    [ChromiumFact]
    public async Task A_late_page_sees_the_login_from_its_start_pauses_with_P_and_is_told_where_the_game_went()
    {
        using var host = HostProcess.Start([]);
        var url = (await host.WaitForLine(l => l.StartsWith("Vombrel shell: ", StringComparison.Ordinal), TimeSpan.FromSeconds(30)))["Vombrel shell: ".Length..];

        // The player opens the address a while after it was printed: the whole login is over in
        // under a second, so a game that did not wait for the page would show nothing here.
        await Task.Delay(TimeSpan.FromSeconds(2));

        await using var browser = await ShellBrowser.LaunchAsync();
        var page = await browser.NewPageAsync();
        await page.OpenAsync(url, "Object.keys(window.vombrelShell.textSeenAt).some(t => /^\\d+%$/.test(t) && t !== '100%')");
        var firstFrame = await page.EvaluateFunctionAsync<int>("() => window.vombrelShell.firstFrame");
        Assert.InRange(firstFrame, 1, 30);
        Assert.Equal(200, await IconStatus(page, url));

        // P: the host stops stepping and says so; P again and frames come again.
        await page.Keyboard.PressAsync("p");
        await page.UntilAsync("() => window.vombrelShell.paused", Soon);
        Assert.True(await page.IsVisibleAsync("#paused"));
        var pausedAt = await page.EvaluateFunctionAsync<int>("() => window.vombrelShell.lastFrame");
        await Task.Delay(TimeSpan.FromMilliseconds(600));
        Assert.Equal(pausedAt, await page.EvaluateFunctionAsync<int>("() => window.vombrelShell.lastFrame"));
        await page.ScreenshotAsync(Path.Combine(Path.GetTempPath(), "vombrel-shell-paused.png"));
        await page.Keyboard.PressAsync("p");
        await page.UntilAsync($"() => !window.vombrelShell.paused && window.vombrelShell.lastFrame > {pausedAt}", Soon);
        Assert.False(await page.IsVisibleAsync("#paused"));

        // A second tab takes over; the first says where the game went, and Reconnect can bring it back while the program runs.
        var second = await browser.NewPageAsync();
        await second.OpenAsync(url, "window.vombrelShell.framesReceived > 0");
        await page.UntilAsync("() => window.vombrelShell.ended === 'moved' && window.vombrelShell.canReconnect", Soon);
        Assert.Contains("another tab", await page.InnerTextAsync("#ended"), StringComparison.Ordinal);
        Assert.True(await page.IsVisibleAsync("#reconnect"));

        // The program ends: the page says so, and the frame counter does not write over it.
        host.Signal(PosixSignal.SIGTERM);
        Assert.Equal(0, await host.WaitForExit(TimeSpan.FromSeconds(15)));
        await second.UntilAsync("() => window.vombrelShell.ended === 'ended'", Soon);
        await Task.Delay(TimeSpan.FromMilliseconds(1200));
        Assert.Equal("The game has ended", await second.InnerTextAsync("#hud"));
        Assert.True(await second.IsVisibleAsync("#ended"));

        // Its address died with the program: no page offers a button that could only fail, and each says how to start again.
        await page.UntilAsync("() => !window.vombrelShell.canReconnect", Soon);
        foreach (var tab in new[] { page, second })
        {
            Assert.False(await tab.IsVisibleAsync("#reconnect"));
            Assert.Contains("dotnet run --project src/Vombrel.Host", await tab.InnerTextAsync("#ended"), StringComparison.Ordinal);
        }
        await second.ScreenshotAsync(Path.Combine(Path.GetTempPath(), "vombrel-shell-ended.png"));

        // The console kept to its two lines (and any warning), so the address stayed in sight; the file has the rest.
        Assert.Equal(url, host.Output.Last(l => !l.StartsWith("[Warning]", StringComparison.Ordinal))["Vombrel shell: ".Length..]);
        Assert.Contains("[Shell] paused", await File.ReadAllTextAsync(host.LogFile), StringComparison.Ordinal);
        output.WriteLine($"first frame on the late page: {firstFrame}");
    }

    private static Task<int> IconStatus(IPage page, string url) =>
        page.EvaluateFunctionAsync<int>("async (u) => (await fetch(new URL('/favicon.ico', u))).status", url);
}
