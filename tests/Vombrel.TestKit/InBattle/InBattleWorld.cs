using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Platform;
using Vombrel.Game.Screens.Menu;
using Vombrel.StandIns.Plugin;
using Vombrel.TestKit.Config;
using Vombrel.TestKit.Ui;

namespace Vombrel.TestKit.InBattle;

/// <summary>
/// The game from the main menu into the battle and out again, as start-up leaves it: packaged
/// tables, the battle manager, every built screen controller, the pools filled, and the stand-in
/// plugin behind the bridge, so rewarded videos come back the way the device sends them. Bus
/// messages of interest are kept in order in <see cref="Bus"/>.
/// </summary>
internal sealed class InBattleWorld : IDisposable
{
    public static readonly string[] Watched =
    [
        GlobalMsgConst.EnterBattle, GlobalMsgConst.BatteryDead, GlobalMsgConst.RenewLife, GlobalMsgConst.LevelFailSaveData,
        GlobalMsgConst.FightFail, GlobalMsgConst.LevelPassSuccess, GlobalMsgConst.EnterFailLevel, GlobalMsgConst.EnterMain,
        GlobalMsgConst.OnOpenPasueUI, UIConst.BlackUI_Open, UIConst.FightBuffUI_Close, GlobalMsgConst.ShowCollectCoinAnimation,
        UIConst.BelongingsUI_ShowBattleItem, UIConst.BelongingsUI_HideBattleItem,
    ];

    public InBattleWorld(int level = 1, int seed = 12345, double fire = 2, int fireRate = 10, Action<Preferences>? player = null)
    {
        GameComponents.RegisterAll();
        Ui = new UiWorld(seed: seed);
        ComponentConst.MgrRoot = Runtime.CreateObject("MgrRoot");
        Plugin = new StandInPlugin(Runtime);
        Runtime.HostActivity = Plugin;
        Runtime.CreateObject("PlatformOS").AddComponent<PlatformOS>();
        _ = Timer.Instance;
        _ = DateTimeMgr.Instance;
        ConfigDataMgr.Instance.LoadAllFromFolder(TestContent.PackagedTableFolder);
        CommonConst.InitConst();
        Progress = new Preferences { level = level, date = "20260101" };
        player?.Invoke(Progress);
        GameDataMgr.Instance.preference = Progress;
        GameDataMgr.Instance.coin = 1000;

        // Level ends save progress: the frames are built even with no socket to carry them.
        QrvEncritption.Configure(new FrameCipher(Net.NetFixture.Key, Net.NetFixture.Vector, GameConst.PackageName));
        _ = ObjPoolMgr.Instance;

        // The start-up order: the battle manager's Init, the controllers, then the battle's systems.
        Mgr = BattleMgr.Instance!;
        Mgr.Init();
        AndroinCBMgr.Instance.Init();
        UmengMgr.Instance.Init();
        ModuleMgr.Instance.Init();
        Mgr.StartUp();
        foreach (var name in Watched)
        {
            MsgCenter.Instance.ListenForRun(name, () => Bus.Add(name));
        }

        MsgCenter.Instance.ListenForRun(GlobalMsgConst.CollectGold, arg => Bus.Add("CollectGold:" + arg));
        MsgCenter.Instance.SendMsg(GlobalMsgConst.GameDataReady);
        Data.fire = fire;
        Data.fireRate = fireRate;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.StartShowUI);
        Seconds(0.6);
    }

    public UiWorld Ui { get; }

    public EngineRuntime Runtime => Ui.Runtime;

    public StandInPlugin Plugin { get; }

    public BattleMgr Mgr { get; }

    public Vombrel.Game.Battle.Frame.BattleData Data => Mgr.data;

    public Preferences Progress { get; }

    public BallSpawnSystem Spawner => Mgr.GetSystem<BallSpawnSystem>()!;

    public List<string> Bus { get; } = [];

    public float TimeScale => Runtime.Time.TimeScale;

    public T View<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().Last(v => v.IsObjectAlive);

    /// <summary>The view of a type whose object exists and is shown, or null.</summary>
    public T? Shown<T>()
        where T : UIBase => UIMgr.Instance.UIList.OfType<T>().LastOrDefault(v => v.IsObjectAlive && v.sceneObject!.ActiveInHierarchy);

    public void Seconds(double seconds) => Ui.Clock.Advance(seconds);

    public void Frames(int frames = 1) => Ui.Clock.Step(frames);

    public void Click(GameObject target) => Ui.Pointer.Click(target);

    /// <summary>A tap on a view's click-catching mask.</summary>
    public void TapMask(UIBase view) => Click(view.maskGo!);

    /// <summary>A tap on the menu's open field starts a battle, as the player does.</summary>
    public void StartFromMenu() => Click(UIMgr.Instance.UIList.OfType<MainMenuUI>().Single().maskBtn!);

    /// <summary>A ball has reached the main cannon, as the cannon reports it.</summary>
    public void CannonHit()
    {
        Data.isBatteryDead = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.BatteryDead);
    }

    /// <summary>Every smallest ball the pass asks for has died.</summary>
    public void FinishLevel()
    {
        Data.currentLevelDeadSmallBallCount = Data.currentLevelPassCondition;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.SmallBallDead, 1);
    }

    /// <summary>
    /// Declines the offers a pass brings before its banner (the lucky box, the rate-us prompt):
    /// the banner waits for them, one popup at a time.
    /// </summary>
    public void DeclineLevelEndOffers()
    {
        foreach (var offer in UIMgr.Instance.UIList.Where(v => v is Vombrel.Game.Screens.Box.BoxUI or Vombrel.Game.Screens.RateUs.RateUSUI).ToList())
        {
            offer.Close();
        }
    }

    /// <summary>The pause button stops game time (a ball stands still) until the pause screen's continue.</summary>
    public void PauseAndContinue(Vombrel.Game.Battle.Screens.BattleProgressUI progress)
    {
        Click(progress.pauseBtn!);
        var pause = Shown<Vombrel.Game.Battle.Screens.PauseUI>()!;
        Assert.True(Data.isPause);
        Assert.Equal(0f, TimeScale);
        var ball = Spawner.CurrentAllBalls[0];
        var at = ball.LocalPosition;
        Seconds(1);
        Assert.Equal(at, ball.LocalPosition);
        Click(pause.continueBtn!);
        Assert.False(pause.IsObjectAlive);
        Assert.False(Data.isPause);
        Assert.Equal(1f, TimeScale);
    }

    /// <summary>Runs frames until the stand-in plugin's video answer has arrived.</summary>
    public void AwaitVideo() => Seconds(Plugin.VideoDelaySeconds + 0.1);

    public List<string> Since(int mark) => Bus.Skip(mark).ToList();

    public void Dispose()
    {
        Runtime.Quit();
        Ui.Dispose();
    }
}
