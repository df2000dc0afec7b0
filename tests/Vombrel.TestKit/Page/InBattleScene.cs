/*
 * Sets up a whole battle session in one constructor and hands out the objects a test drives. The
 * runtime comes first and is bound to the game, then the plugin, the tables, the player's figures
 * and the managers, and last the messages that announce the data and show the interface.
 * Randomness and the wall clock are fixed, so runs with the same arguments start alike. Tests
 * reach screens through View, and Dispose quits the runtime before removing its data folder.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;
using Vombrel.StandIns.Plugin;

namespace Vombrel.TestKit.Page;

/// <summary>
/// The game at the main menu with the battle behind it, as start-up leaves them: packaged tables,
/// the battle manager, every built screen, the pools filled and the stand-in plugin answering
/// videos. A level starts with a tap on the menu.
/// </summary>
internal sealed class InBattleScene : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-inbattle-" + Guid.NewGuid().ToString("N"));

    public InBattleScene(int level = 6, int seed = 5, int coins = 12840)
    {
        Runtime = new EngineRuntime(new EngineOptions
        {
            Log = new Logger(new MemoryLogSink()),
            Folders = DataFolders.Create(_data, RenderTestScene.ContentRoot),
            ScreenSize = new Vector2(1080f, 1920f),
            RandomSeed = seed,
            WallClock = new FixedClock(new DateTimeOffset(2024, 5, 1, 12, 0, 0, TimeSpan.Zero)),
        });
        GameComponents.RegisterAll();
        GameHost.Bind(Runtime);
        // This generator has its own fixed seed; the constructor's seed argument reaches only the
        // runtime's options.
        MathUtlis.Source = new Random(3);

        // Test-only key material: level ends save progress through the cipher, and no socket is open.
        Vombrel.Game.Net.QrvEncritption.Configure(new Vombrel.Game.Net.FrameCipher("t3stKeyForFrames", "t3stVectorFrames", GameConst.PackageName, new Random(1)));
        ComponentConst.MgrRoot = Runtime.CreateObject("MgrRoot");
        Plugin = new StandInPlugin(Runtime);
        // The plugin is in place before the PlatformOS component is added, so the component never
        // starts without a host activity here.
        Runtime.HostActivity = Plugin;
        Runtime.CreateObject("PlatformOS").AddComponent<PlatformOS>();
        // Reading Instance is the whole purpose of this line and the next: it touches the
        // singleton now, and the value is dropped.
        _ = Vombrel.Game.Framework.Timer.Instance;
        _ = DateTimeMgr.Instance;
        UIMgr.Instance.Init();
        ConfigDataMgr.Instance.LoadAllFromFolder(Path.Combine(RenderTestScene.ContentRoot, "StreamingAssets", "Output", "ConfigBytes"));
        CommonConst.InitConst();
        // The player's figures are set before the battle manager is initialised and started, so
        // neither step sees an unset level or balance.
        GameDataMgr.Instance.preference = new Preferences { level = level, max_score = 48210, date = "20260101", curBgSkinId = 40001 };
        GameDataMgr.Instance.coin = coins;
        GameDataMgr.Instance.credit = 265;
        _ = ObjPoolMgr.Instance;
        Mgr = BattleMgr.Instance!;
        Mgr.Init();
        AndroinCBMgr.Instance.Init();
        UmengMgr.Instance.Init();
        ModuleMgr.Instance.Init();
        Mgr.StartUp();
        Publisher = DrawListPublisher.Of(Runtime);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.GameDataReady);
        // Set between the two messages, so these values are in place when the interface is told to
        // show.
        Mgr.data.fire = 2;
        Mgr.data.fireRate = 10;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.StartShowUI);
    }

    public EngineRuntime Runtime { get; }

    public StandInPlugin Plugin { get; }

    public BattleMgr Mgr { get; }

    public DrawListPublisher Publisher { get; }

    /// <summary>
    /// Takes the last living match in UIList, skipping destroyed screens that may still be listed;
    /// throws when none is alive.
    /// </summary>
    public T View<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);

    public void Dispose()
    {
        Runtime.Quit();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        /// <summary>
        /// The base class derives local time from this method, so that stands still too, while its
        /// timestamps keep running.
        /// </summary>
        public override DateTimeOffset GetUtcNow() => now;
    }
}
