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

        await using (var walk = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')"))
        {
            await walk.TapAsync(powerAt);
            await walk.ShowsAsync("Fire power");

            await walk.TapAsync(skinAt);
            await walk.ShowsAsync("CANNONS");
            var skin = UIMgr.Instance.UIList.OfType<SkinUI>().Single(v => v.IsObjectAlive);
            await walk.TapAsync(UiGeometry.GetScreenCenter(skin.closeBtn!.RectTransform!));
            await walk.ShowsAsync("CANNONS", shown: false);

            await walk.TapAsync(new Vector2(540f, 900f));
            await walk.ShowsAsync("SLIDE TO SHOOT", shown: false);
            Assert.Equal(1, battles);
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

        T Live<T>()
            where T : UIBase => UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive) ?? throw new InvalidOperationException("no live " + typeof(T).Name);

        await using (var walk = await ShellPage.OpenAsync(runtime, "window.vombrelShell.texts.includes('VOMBREL')"))
        {
            // The group's buttons slide apart as it unfolds: one read before that ends is not
            // where the button stops, so the tap waits for the unfolding to end.
            await walk.TapAsync(firstGroupAt);
            await walk.UntilAsync(() => menu.isShowFirst && !menu.firstShowTween.IsPlaying, "the first group unfolded");
            await walk.TapAsync(() => menu.transform!.Find("TopWindow_Rect/LeftGrid_Grid/Career_Btn")!.GameObject);
            await walk.ShowsAsync("VIBRATION");
            var settings = Live<Vombrel.Game.Screens.Setting.SettingUI>();
            await walk.TapAsync(At(settings.rateUSBtn!));
            await walk.ShowsAsync("ENJOYING VOMBREL?");
            var rate = Live<Vombrel.Game.Screens.RateUs.RateUSUI>();
            await walk.TapAsync(At(rate.starDarkBtns[4]));
            await walk.ShowsAsync("RATE NOW");
            await walk.TapAsync(At(rate.closeRateUSBtn!));
            await walk.ShowsAsync("ENJOYING VOMBREL?", shown: false);
            await walk.TapAsync(At(settings.closeBtn!));
            await walk.ShowsAsync("VIBRATION", shown: false);

            await walk.TapAsync(promoAt);
            await walk.ShowsAsync("Fruit Party");
            await walk.TapAsync(At(Live<Vombrel.Game.Screens.SpecialTask.SpecialTaskUI>().closeBtn!));
            await walk.ShowsAsync("Fruit Party", shown: false);

            await walk.TapAsync(propTabAt);
            await walk.ShowsAsync("TAKE IT");
            await walk.TapAsync(getPropAt);
            await walk.ShowsAsync("Two finger tap to trigger props");

            // The overlay's tap target comes alive only once its spotlight has closed in.
            await walk.UntilAsync(static () => UIMgr.Instance.UIList.OfType<Vombrel.Game.Screens.Guide.GuideUI>().Any(v => v.IsObjectAlive && v.maskBtn is { ActiveInHierarchy: true }), "the tutorial's tap target");
            await walk.TapAsync(() => Live<Vombrel.Game.Screens.Guide.GuideUI>().maskBtn);
            await walk.ShowsAsync("Two finger tap to trigger props", shown: false);
            Assert.NotEqual(0, Vombrel.Game.Battle.BattleMgr.Instance!.data.FightPropId);
        }
    }
}
