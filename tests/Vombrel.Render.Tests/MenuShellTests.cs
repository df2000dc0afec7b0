using System.Numerics;
using Microsoft.Playwright;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.Menu;
using Vombrel.Game.Screens.Skin;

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

        await ShellBrowser.InPageAsync(runtime, async page =>
        {
            await page.WaitForFunctionAsync("() => window.vombrelShell.texts.includes('VOMBREL')", null, new PageWaitForFunctionOptions { Timeout = 15000 });
            var toPage = await ShellBrowser.PageMapperAsync(page, runtime);
            async Task Tap(Vector2 screen)
            {
                var at = toPage(screen);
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
        });
    }
}
