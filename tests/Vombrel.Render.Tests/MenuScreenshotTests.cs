using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Develop;
using Vombrel.Game.Screens.Menu;
using Vombrel.Host;

namespace Vombrel.Render.Tests;

public sealed class MenuScreenshotTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-menu-shot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// The main menu with its currency bar and upgrade panel, the panel on another line with a
    /// group unfolded, and the skin screen, from the shipped templates, tables and art.
    /// </summary>
    [GameFontFact]
    public void The_menu_screens_render_like_their_references()
    {
        var runtime = StartMenus(_data);
        var publisher = DrawListPublisher.Of(runtime);
        var clock = new ManualClock(runtime);
        using var renderer = DrawListRenderer.Create(RenderTestScene.ContentRoot);

        clock.Step(45);
        Shoot("main-menu.png");

        var panel = UIMgr.Instance.UIList.OfType<DevelopUI>().Single();
        panel.developToAd = DevelopType.Null;
        panel.lineTabs[(int)DevelopType.Fire].IsOn = true;
        UIMgr.Instance.UIList.OfType<MainMenuUI>().Single().OnFirstGroupBtnClick();
        clock.Step(40);
        Shoot("upgrade-panel.png");

        MsgCenter.Instance.SendMsg(UIConst.SkinUI_Open);
        clock.Step(40);
        Shoot("skin-screen.png");
        runtime.Quit();

        void Shoot(string name)
        {
            using var actual = renderer.RenderToBitmap(publisher.TakeLatest(), Screenshots.Background);
            ReferencePicture.AssertLooksLike(actual, name);
        }
    }

    /// <summary>
    /// A phone-sized game at the menu: packaged tables, a player with some progress and money, every
    /// built screen. Unless <paramref name="startUpPopups"/> is set, the player is past the start-up
    /// popups (their queue is empty), as the menu is on every later visit. With <paramref name="withBattle"/> the battle manager and its
    /// systems come up too, so a tap on the menu starts a playable level.
    /// </summary>
    internal static EngineRuntime StartMenus(string dataFolder, Action<EngineRuntime>? beforeData = null, bool startUpPopups = false, Action? beforeControllers = null, bool withBattle = false, TimeProvider? wallClock = null)
    {
        var runtime = new EngineRuntime(new EngineOptions
        {
            Log = new Logger(new MemoryLogSink()),
            Folders = DataFolders.Create(dataFolder, RenderTestScene.ContentRoot),
            ScreenSize = new Vector2(1080f, 1920f),
            WallClock = wallClock ?? new FixedClock(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero)),
        });
        GameComponents.RegisterAll();
        GameHost.Bind(runtime);
        MathUtlis.Source = new Random(3);

        // Test-only key material: the menu sends its messages through the cipher, and no socket is open.
        Vombrel.Game.Net.QrvEncritption.Configure(new Vombrel.Game.Net.FrameCipher("t3stKeyForFrames", "t3stVectorFrames", GameConst.PackageName, new Random(1)));
        ComponentConst.MgrRoot = runtime.CreateObject("MgrRoot");

        // As after the login reply, on a server whose clock agrees with the device's.
        DateTimeMgr.Instance!.SetServerCurrTimestamp(runtime.WallClock.GetUtcNow().ToUnixTimeSeconds());
        UIMgr.Instance.Init();
        ConfigDataMgr.Instance.LoadAllFromFolder(Path.Combine(runtime.Folders!.StreamingAssetsRoot, "Output", "ConfigBytes"));
        CommonConst.InitConst();
        var data = GameDataMgr.Instance;
        var player = new Preferences { level = 12, max_score = 48210, lv_BatteryPower = 7, lv_BatteryEmitRate = 9 };
        player.unLockBatteryList!.AddRange([10004, 10008]);
        data.preference = player;
        data.coin = 12840;
        data.credit = 265;
        beforeControllers?.Invoke();
        if (withBattle)
        {
            // As start-up orders them: the battle manager's listeners come before the screens'.
            _ = Vombrel.Game.Battle.Pools.ObjPoolMgr.Instance;
            Vombrel.Game.Battle.BattleMgr.Instance!.Init();
        }

        ModuleMgr.Instance.Init();
        if (withBattle)
        {
            Vombrel.Game.Battle.BattleMgr.Instance!.StartUp();
        }

        if (!startUpPopups)
        {
            StartUISequenceMgr.Instance.startUISequence.Clear();
        }

        beforeData?.Invoke(runtime);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.GameDataReady);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.StartShowUI);
        return runtime;
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }
}
