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

        await MenuShellWalk.RunAsync(runtime, async walk =>
        {
            await walk.Tap(powerAt);
            await walk.Shows("Fire power");

            await walk.Tap(skinAt);
            await walk.Shows("CANNONS");
            var skin = UIMgr.Instance.UIList.OfType<SkinUI>().Single(v => v.IsObjectAlive);
            await walk.Tap(UiGeometry.GetScreenCenter(skin.closeBtn!.RectTransform!));
            await walk.Gone("CANNONS");

            await walk.Tap(new Vector2(540f, 900f));
            await walk.Gone("SLIDE TO SHOOT");
            Assert.Equal(1, battles);
        });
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

        T Live<T>()
            where T : UIBase => UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive) ?? throw new InvalidOperationException("no live " + typeof(T).Name);

        await MenuShellWalk.RunAsync(runtime, async walk =>
        {
            await walk.Tap(firstGroupAt);
            await Task.Delay(600);
            await walk.Tap(At(menu.transform!.Find("TopWindow_Rect/LeftGrid_Grid/Career_Btn")!.GameObject));
            await walk.Shows("VIBRATION");
            var settings = Live<Vombrel.Game.Screens.Setting.SettingUI>();
            await walk.Tap(At(settings.rateUSBtn!));
            await walk.Shows("ENJOYING VOMBREL?");
            var rate = Live<Vombrel.Game.Screens.RateUs.RateUSUI>();
            await walk.Tap(At(rate.starDarkBtns[4]));
            await walk.Shows("RATE NOW");
            await walk.Tap(At(rate.closeRateUSBtn!));
            await walk.Gone("ENJOYING VOMBREL?");
            await walk.Tap(At(settings.closeBtn!));
            await walk.Gone("VIBRATION");

            await walk.Tap(promoAt);
            await walk.Shows("Fruit Party");
            await walk.Tap(At(Live<Vombrel.Game.Screens.SpecialTask.SpecialTaskUI>().closeBtn!));
            await walk.Gone("Fruit Party");

            await walk.Tap(propTabAt);
            await walk.Shows("TAKE IT");
            await walk.Tap(getPropAt);
            await walk.Shows("Two finger tap to trigger props");
            await Task.Delay(900);
            await walk.Tap(At(Live<Vombrel.Game.Screens.Guide.GuideUI>().maskBtn!));
            await walk.Gone("Two finger tap to trigger props");
            Assert.NotEqual(0, Vombrel.Game.Battle.BattleMgr.Instance!.data.FightPropId);
        });
    }
}
