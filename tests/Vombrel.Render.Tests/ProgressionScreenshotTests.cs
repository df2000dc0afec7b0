/*
 * Drives the menus through a fixed series of progression screens and compares a rendering of each
 * with a stored reference picture. A single test does it on one runtime: a message or direct call
 * brings up a screen, the manual clock steps frames, and the local Shoot turns the publisher's
 * latest draw list into a bitmap for ReferencePicture. The steps share the GameDataMgr and UIMgr
 * singletons, so their order matters, and each popup is closed before the next one opens. OnDevice
 * is handed to StartMenus to prepare the device.
 */
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;
using Vombrel.Game.Screens.Develop;
using Vombrel.Host;
using Vombrel.StandIns.Plugin;

namespace Vombrel.Render.Tests;

public sealed class ProgressionScreenshotTests : IDisposable
{
    /// <summary>
    /// The GUID gives each test instance its own folder, so neither a parallel run nor leftovers
    /// can change the saved state.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-progression-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// The settings screen of a player who has not signed in, its sign-in choice, the rate-us
    /// prompt, the promotion offers, the free-prop tab and the tutorial overlay on the upgrade
    /// panel, from the shipped templates and art.
    /// </summary>
    [GameFontFact]
    public void The_progression_screens_render_like_their_references()
    {
        var runtime = MenuScreenshotTests.StartMenus(_data, OnDevice);
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);
        clock.Step(45);

        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenSettingUI);
        clock.Step(10);
        Shoot("settings.png");
        var settings = UIMgr.Instance.UIList.OfType<Vombrel.Game.Screens.Setting.SettingUI>().Single();
        // Activated directly instead of through a tap, so two more frames are enough before the
        // picture.
        settings.signInTypeRect!.GameObject.SetActive(true);
        clock.Step(2);
        Shoot("settings-sign-in.png");
        settings.Close();

        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenRateUSUI);
        clock.Step(10);
        Shoot("rate-us.png");
        UIMgr.Instance.UIList.OfType<Vombrel.Game.Screens.RateUs.RateUSUI>().Single().Close();

        // The two offers must be in the shared data before the message below opens the screen that
        // lists them.
        GameDataMgr.Instance.conf = new Conf
        {
            app_promo_tasks =
            [
                new PromoTask { name = "a", title = "Fruit Party", content = "Reach level 5 in three days", reward = 120, pg = "com.example.fruit" },
                new PromoTask { name = "b", title = "Word Trip", content = "Open it and play one round", reward = 60, pg = "com.example.words" },
            ],
        };
        MsgCenter.Instance.SendMsg(UIConst.SpecialTaskUI_Open);
        clock.Step(10);
        Shoot("promotions.png");
        UIMgr.Instance.UIList.OfType<Vombrel.Game.Screens.SpecialTask.SpecialTaskUI>().Single().Close();

        var panel = UIMgr.Instance.UIList.OfType<DevelopUI>().Single();
        panel.propFreeID = 50003;
        panel.ShowPropFreeIcon();
        panel.propTab!.IsOn = true;
        clock.Step(10);
        Shoot("free-prop-tab.png");

        // The tab and level 3 are set before CheckNewBieGuide runs, because the guide is checked
        // against the current state.
        panel.lineTabs[(int)DevelopType.FireRate].IsOn = true;
        GameDataMgr.Instance.preference!.level = 3;
        panel.CheckNewBieGuide();
        clock.Step(60);
        Shoot("tutorial.png");
        runtime.Quit();

        void Shoot(string name)
        {
            // The bitmap is disposed only after the comparison, which also saves it to the temp
            // folder.
            using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);
            ReferencePicture.AssertLooksLike(actual, name);
        }
    }

    // A device that has not signed in, so the screen offers the sign-in.
    private static void OnDevice(EngineRuntime runtime)
    {
        runtime.HostActivity = new StandInPlugin(runtime) { Device = new StandInDevice { Version = "1.4.2" } };
        runtime.CreateObject("PlatformOS").AddComponent<PlatformOS>();
        GameDataMgr.Instance.invite_code = "K7QX2M";
    }
}
