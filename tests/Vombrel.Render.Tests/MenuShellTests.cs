using System.Numerics;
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

        await using var shell = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')");
        await shell.TapAsync(powerAt);
        await shell.ShowsAsync("Fire power");

        await shell.TapAsync(skinAt);
        await shell.ShowsAsync("CANNONS");
        var skin = UIMgr.Instance.UIList.OfType<SkinUI>().Single(v => v.IsObjectAlive);
        await shell.TapAsync(UiGeometry.GetScreenCenter(skin.closeBtn!.RectTransform!));
        await shell.ShowsAsync("CANNONS", shown: false);

        await shell.TapAsync(new Vector2(540f, 900f));
        await shell.ShowsAsync("SLIDE TO SHOOT", shown: false);
        Assert.Equal(1, battles);
    }
}
