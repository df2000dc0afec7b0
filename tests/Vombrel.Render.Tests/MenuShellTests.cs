using System.Numerics;
using System.Text.Json;
using Microsoft.Playwright;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Screens.Skin;
using Vombrel.Host.Shell;

namespace Vombrel.Render.Tests;

public sealed class MenuShellTests : IDisposable
{

    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-menu-shell-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>With the mouse in the page: the skin screen opens and closes, an upgrade tab shows its line, and a tap on the open field starts a battle.</summary>
    [ChromiumFact]
    public async Task A_person_taps_through_the_menu_the_upgrade_panel_and_the_skin_screen_and_starts_a_battle()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data);
        new ManualClock(runtime).Step(40);
        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
        var panel = UIMgr.Instance.UIList.OfType<DevelopUI>().Single();
        var skinAt = UiGeometry.GetScreenCenter(menu.batterySkinBtn!.RectTransform!);
        var powerAt = UiGeometry.GetScreenCenter(panel.lineTabs[(int)DevelopType.Fire].RectTransform);
        var battles = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.EnterBattle, () => battles++);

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
            Vector2 ToPage(Vector2 screen) => new(
                box[0].GetSingle() + (screen.X * box[2].GetSingle() / runtime.ScreenSize.X),
                box[1].GetSingle() + ((runtime.ScreenSize.Y - screen.Y) * box[3].GetSingle() / runtime.ScreenSize.Y));
            async Task Tap(Vector2 screen)
            {
                var at = ToPage(screen);
                await page.Mouse.ClickAsync(at.X, at.Y);
            }

            Task Shows(string text) => page.WaitForFunctionAsync($"() => window.vombrelShell.texts.includes('{text}')", null, new PageWaitForFunctionOptions { Timeout = 5000 });

            await Tap(powerAt);
            await Shows("Fire power");

            await Tap(skinAt);
            await Shows("CANNONS");
            var skin = UIMgr.Instance.UIList.OfType<SkinUI>().Single(v => v.IsObjectAlive);
            await Tap(UiGeometry.GetScreenCenter(skin.closeBtn!.RectTransform!));
            await page.WaitForFunctionAsync("() => !window.vombrelShell.texts.includes('CANNONS')", null, new PageWaitForFunctionOptions { Timeout = 5000 });

            await Tap(new Vector2(540f, 900f));
            await page.WaitForFunctionAsync("() => !window.vombrelShell.texts.includes('SLIDE TO SHOOT')", null, new PageWaitForFunctionOptions { Timeout = 5000 });
            Assert.Equal(1, battles);
        }
        finally
        {
            await stop.CancelAsync();
            loop.Join();
        }
    }

    /// <summary>
    /// With the mouse in the page: settings from the first group, the rate-us prompt from
    /// settings, the promotion offers from their button, and the free prop taken for a video,
    /// which brings up the tutorial overlay that a tap on its focus closes.
    /// </summary>
    [ChromiumFact]
    public async Task A_person_opens_settings_rate_us_promotions_and_takes_the_free_prop()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data, static runtime =>
        {
            // The stand-in device answers the video, as a phone's plugin would.
            runtime.HostActivity = new Vombrel.StandIns.Plugin.StandInPlugin(runtime) { VideoDelaySeconds = 0.2 };
            runtime.CreateObject("PlatformOS").AddComponent<Vombrel.Game.Platform.PlatformOS>();
            Vombrel.Game.Account.GameDataMgr.Instance.conf = new Vombrel.Game.Account.Conf
            {
                client = new Vombrel.Game.Account.ConfClient { task_center = new Vombrel.Game.Account.TaskCenter { orders = ["app_promo_tasks"] } },
                app_promo_tasks = [new Vombrel.Game.Account.PromoTask { name = "a", title = "Fruit Party", content = "Reach level 5", reward = 120, pg = "com.example.fruit" }],
            };
        });
        new ManualClock(runtime).Step(40);
        var menu = UIMgr.Instance.UIList.OfType<MainMenuUI>().Single();
        var panel = UIMgr.Instance.UIList.OfType<DevelopUI>().Single();
        Vector2 At(GameObject go) => UiGeometry.GetScreenCenter(go.RectTransform!);
        var firstGroupAt = At(menu.firstGroupBtn!);
        var promoAt = At(menu.specialTaskBtn!);
        var propTabAt = At(panel.propTab!.GameObject);
        var getPropAt = At(panel.getPropBtn!);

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
            async Task Tap(Vector2 screen)
            {
                var x = box[0].GetSingle() + (screen.X * box[2].GetSingle() / runtime.ScreenSize.X);
                var y = box[1].GetSingle() + ((runtime.ScreenSize.Y - screen.Y) * box[3].GetSingle() / runtime.ScreenSize.Y);
                await page.Mouse.ClickAsync(x, y);
            }

            async Task Wait(string text, bool shown)
            {
                try
                {
                    await page.WaitForFunctionAsync($"() => {(shown ? "" : "!")}window.vombrelShell.texts.includes('{text}')", null, new PageWaitForFunctionOptions { Timeout = 5000 });
                }
                catch (TimeoutException)
                {
                    Assert.Fail($"\"{text}\" was {(shown ? "never shown" : "still shown")}");
                }
            }

            Task Shows(string text) => Wait(text, true);
            Task Gone(string text) => Wait(text, false);
            T Live<T>()
                where T : UIBase => UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive) ?? throw new InvalidOperationException("no live " + typeof(T).Name);

            await Tap(firstGroupAt);
            await Task.Delay(600);
            await Tap(At(menu.transform!.Find("TopWindow_Rect/LeftGrid_Grid/Career_Btn")!.GameObject));
            await Shows("VIBRATION");
            var settings = Live<Vombrel.Game.Screens.Setting.SettingUI>();
            await Tap(At(settings.rateUSBtn!));
            await Shows("ENJOYING VOMBREL?");
            var rate = Live<Vombrel.Game.Screens.RateUs.RateUSUI>();
            await Tap(At(rate.starDarkBtns[4]));
            await Shows("RATE NOW");
            await Tap(At(rate.closeRateUSBtn!));
            await Gone("ENJOYING VOMBREL?");
            await Tap(At(settings.closeBtn!));
            await Gone("VIBRATION");

            await Tap(promoAt);
            await Shows("Fruit Party");
            await Tap(At(Live<Vombrel.Game.Screens.SpecialTask.SpecialTaskUI>().closeBtn!));
            await Gone("Fruit Party");

            await Tap(propTabAt);
            await Shows("TAKE IT");
            await Tap(getPropAt);
            await Shows("Two finger tap to trigger props");
            await Task.Delay(900);
            await Tap(At(Live<Vombrel.Game.Screens.Guide.GuideUI>().maskBtn!));
            await Gone("Two finger tap to trigger props");
            Assert.NotEqual(0, Vombrel.Game.Battle.BattleMgr.Instance!.data.FightPropId);
        }
        finally
        {
            await stop.CancelAsync();
            loop.Join();
        }
    }
}
