using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Game.Exchange.CashOut;
using Vombrel.Game.Exchange.Hub;
using Vombrel.Game.Exchange.Records;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.Menu;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

public sealed class ExchangeShellTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-exchange-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>With the mouse in the page: the menu's exchange button, each tab, a cash card's form, the cash wallet, and the coin exchange from the upgrade panel.</summary>
    [ChromiumFact]
    public async Task A_person_opens_every_exchange_screen_from_the_menu_with_the_mouse()
    {
        var runtime = ExchangeScreenshotTests.StartExchange(_data);
        new ManualClock(runtime).Step(40);
        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
        var panel = UIMgr.Instance.UIList.OfType<DevelopUI>().Single();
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
            await page.WaitForFunctionAsync("() => window.vombrelShell && window.vombrelShell.texts.includes('VOMBREL')", null, new PageWaitForFunctionOptions { Timeout = 15000 });
            var box = await page.EvaluateAsync<JsonElement>("() => { const r = document.getElementById('screen').getBoundingClientRect(); return [r.left, r.top, r.width, r.height]; }");
            async Task Tap(GameObject target)
            {
                var screen = UiGeometry.GetScreenCenter(target.RectTransform!);
                await page.Mouse.ClickAsync(
                    box[0].GetSingle() + (screen.X * box[2].GetSingle() / runtime.ScreenSize.X),
                    box[1].GetSingle() + ((runtime.ScreenSize.Y - screen.Y) * box[3].GetSingle() / runtime.ScreenSize.Y));
            }

            Task Shows(string text) => page.WaitForFunctionAsync($"() => window.vombrelShell.texts.includes('{text}')", null, new PageWaitForFunctionOptions { Timeout = 5000 });
            Task Gone(string text) => page.WaitForFunctionAsync($"() => !window.vombrelShell.texts.includes('{text}')", null, new PageWaitForFunctionOptions { Timeout = 5000 });

            await Tap(menu.secondGroupBtn!);
            await Shows("EXCHANGE");
            await Tap(menu.sceneObject!.Transform.Find("TopWindow_Rect/RightGrid_Grid/Exchange_Btn")!.GameObject);
            await Shows("GIFT WALLET");
            var hub = UIMgr.Instance.UIList.OfType<ExchangeCurrencyUI>().Single(v => v.IsObjectAlive);

            await Tap(hub.redeemTgl!.GameObject);
            await Shows("Turn your diamonds into cash");
            await Tap(hub.cashTgl!.GameObject);
            await Shows("CASH WALLET");
            var cards = UIMgr.Instance.UIList.OfType<CashRewardsUI>().Single(v => v.IsObjectAlive);
            await Tap(cards.items[0].CardItemBtn!);
            await Shows("Your PayPal e-mail address");
            var form = UIMgr.Instance.UIList.OfType<CashInputInfoUI>().Single(v => v.IsObjectAlive);
            await Tap(form.cLoseBtn!);
            await Gone("Your PayPal e-mail address");

            await Tap(hub.recordingBtn!);
            await Shows("REDEEMED");
            var records = UIMgr.Instance.UIList.OfType<CashWalletRecordUI>().Single(v => v.IsObjectAlive);
            await Tap(records.closeBtn!);
            await Gone("REDEEMED");
            await Tap(hub.cLoseBtn!);
            await Gone("GIFT CARDS");

            // An upgrade dearer than the coins held offers the coin exchange.
            Vombrel.Game.Account.GameDataMgr.Instance.coin = 0;
            await Tap(panel.sceneObject!.Transform.Find("Container_Rect/DownContents_Rect/LevelUp_Btn")!.GameObject);
            await Shows("GET COINS");
        }
        finally
        {
            await stop.CancelAsync();
            loop.Join();
        }
    }
}
