using System.Numerics;
using System.Text.Json;
using PuppeteerSharp;
using PuppeteerSharp.Input;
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
    /// <summary>
    /// xUnit creates a new instance for each test, so the Guid gives every test its own saves. The
    /// second test's server keeps its data below this folder too, and Dispose removes both.
    /// </summary>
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
        // Stepped on the test's thread while nothing else runs the engine; once the loop thread
        // starts, the runner drives it.
        new ManualClock(runtime).Step(40);
        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
        var panel = UIMgr.Instance.UIList.OfType<DevelopUI>().Single();
        var runner = new RealTimeRunner(runtime);
        using var shell = ShellServer.Start(runtime, runner, RenderTestScene.ContentRoot, new Logger(new MemoryLogSink()));
        using var stop = new CancellationTokenSource();
        // A background thread can't keep the test process alive if the loop fails to end.
        var loop = new Thread(() => runner.Run(stop.Token)) { IsBackground = true, Name = "engine" };
        loop.Start();
        try
        {
            await using var browser = await ShellBrowser.LaunchAsync();
            var page = await browser.NewPageAsync();
            await page.OpenAsync(shell.PageUrl, "window.vombrelShell.texts.includes('VOMBREL')");
            var box = await ShellBrowser.CanvasBoxAsync(page);
            async Task Tap(GameObject target)
            {
                // The centre is read anew for each tap, so a target that has moved since the last
                // one is still hit.
                var screen = UiGeometry.GetScreenCenter(target.RectTransform!);
                // The canvas box holds left, top, width and height in page units. The point is
                // scaled to it, and Y is flipped because the engine counts up from the bottom
                // while the page counts down from the top. With a 1080x1920 screen in a 540x960
                // box at 0,0, the point (270, 480) is clicked at (135, 720).
                await page.Mouse.ClickAsync(new Vector2(
                    box[0].GetSingle() + (screen.X * box[2].GetSingle() / runtime.ScreenSize.X),
                    box[1].GetSingle() + ((runtime.ScreenSize.Y - screen.Y) * box[3].GetSingle() / runtime.ScreenSize.Y)));
            }

            // The text goes into a single-quoted script string, so it can't contain an apostrophe.
            Task Shows(string text) => page.UntilAsync($"() => window.vombrelShell.texts.includes('{text}')", 5000);
            Task Gone(string text) => page.UntilAsync($"() => !window.vombrelShell.texts.includes('{text}')", 5000);

            await Tap(menu.secondGroupBtn!);
            await Shows("EXCHANGE");
            await Tap(menu.sceneObject!.Transform.Find("TopWindow_Rect/RightGrid_Grid/Exchange_Btn")!.GameObject);
            await Shows("GIFT WALLET");
            // Looked up only after its text has shown, since the view doesn't exist before the
            // tap. The IsObjectAlive test passes over closed views that may still be listed.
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
            // The form must be gone before the next tap, which aims at a button of the hub beneath
            // it.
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
            // Runs on failure too. The engine thread is stopped and joined before the shell is
            // disposed and Dispose deletes the data folder, so it can't use either afterwards.
            await stop.CancelAsync();
            loop.Join();
        }
    }

    /// <summary>
    /// Against the stand-in server: the Redeem tab's OK with fewer diamonds than one batch. The
    /// server refuses, and the page says so.
    /// </summary>
    [ChromiumFact]
    public async Task A_redeem_the_server_refuses_shows_its_failure_in_the_page()
    {
        // Test-only key material, the same as the menu scene's cipher.
        const string key = "t3stKeyForFrames";
        const string vector = "t3stVectorFrames";
        // Port 0 lets the system pick a free port, which the client learns from server.Url. The
        // starting credit of 390 is less than one batch of 1000, which is what makes the server
        // refuse.
        await using var server = await Vombrel.StandIns.GameStandInServer.StartAsync(new Vombrel.StandIns.GameStandInOptions
        {
            Port = 0,
            DataFolder = Path.Combine(_data, "standin"),
            AesKey = key,
            AesVector = vector,
            ApplicationId = GameConst.PackageName,
            StartingCredit = 390,
            Clock = TimeProvider.System,
        });
        var runtime = MenuScreenshotTests.StartMenus(_data, wallClock: TimeProvider.System, beforeControllers: () =>
        {
            // Key, vector and address are set before the network managers start and the socket
            // opens, and must match the server's for the two to understand each other.
            GameConst.AES_Key = key;
            GameConst.AES_Vector = vector;
            GameConst.WebUrl = server.Url;
            Vombrel.Game.Net.WebSocketMgr.Instance!.Init();
            Vombrel.Game.Net.NetMgr.Instance!.Init();
            Vombrel.Game.Net.NetMgr.Instance.StartUp();
            GameConst.CanLogin = true;
            GameConst.IsNetAvailable = true;
            GameConst.IsFirstLogin = false;
            var data = Vombrel.Game.Account.GameDataMgr.Instance;
            data.conf = JsonSerializer.Deserialize<Vombrel.Game.Account.Conf>("""{"redeem_cash":{"country":"US","currency":"$","currency_code":"USD","USD_rate":1.0}}""", GameJson.Options);
            data.basic.gifts_switch = true;
            // The same figure as the server's StartingCredit, so both sides agree on the balance
            // before the redeem.
            data.credit = 390;
            data.gifts_credit_exchange_rate = 1000;

            // The socket is open before the menu's first message, as after a login.
            StandInSocket.Open(GameHost.Runtime);
        });
        new ManualClock(runtime).Step(40);

        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        // A delegate, so the counts are those at the moment the description is asked for, not
        // those at start-up.
        shell.Describe = () => $"the server received {server.Control.Received("C2S_info")} C2S_info and {server.Control.Received("C2S_credit2USD")} C2S_credit2USD, "
            + $"sent {server.Control.Sent("S2C_info")} S2C_info and {server.Control.Sent("S2C_credit2USD")} S2C_credit2USD, and holds {server.Credit} diamonds";
        // Checked first, so a missing connection is reported as such and not as a text that never
        // appeared.
        Assert.True(await ShellBrowser.OnEngine(runtime, static () => Vombrel.Game.Net.NetMgr.Instance!.isSocketConnet), "no socket to the stand-in");
        var menu = await ShellBrowser.OnEngine(runtime, static () => UIMgr.Instance.UIList.OfType<MainMenuUI>().Single());
        await shell.TapAsync(() => menu.secondGroupBtn);
        await shell.ShowsAsync("EXCHANGE");
        await shell.TapAsync(() => menu.sceneObject!.Transform.Find("TopWindow_Rect/RightGrid_Grid/Exchange_Btn")!.GameObject);
        await shell.ShowsAsync("GIFT WALLET");
        await shell.TapAsync(static () => UIMgr.Instance.UIList.OfType<ExchangeCurrencyUI>().Single(v => v.IsObjectAlive).redeemTgl!.GameObject);
        await shell.ShowsAsync("1000");
        // The tip must be absent before OK is tapped; otherwise finding it afterwards would not
        // show that the tap caused it.
        await shell.ShowsAsync(RedeemRewardsUICtrl.RefusedTip, shown: false);

        await shell.TapAsync(static () => UIMgr.Instance.UIList.OfType<RedeemRewardsUI>().Single(v => v.IsObjectAlive).oKBtn);
        await shell.ShowsAsync(RedeemRewardsUICtrl.RefusedTip);
        // One request received shows that the refusal came from the server and not from a check in
        // the client. The unchanged 390 and the empty ledger show that nothing was taken or
        // booked.
        Assert.Equal(1, server.Control.Received("C2S_credit2USD"));
        Assert.Equal(390, server.Credit);
        Assert.Empty(server.Control.Ledger);
    }
}
