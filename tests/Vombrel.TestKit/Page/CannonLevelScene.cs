using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Develop;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit.Page;

/// <summary>
/// A level played by a finger: the main cannon with its shield and the wide shot, two wings
/// trailing it, the finger sweeping under the lowest ball for a few seconds; then game time is
/// stopped so the bullets hang in the air for the picture.
/// </summary>
internal sealed class CannonLevelScene : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-cannons-shot-" + Guid.NewGuid().ToString("N"));

    public CannonLevelScene(int level = 4, double playSeconds = 9.0, int seed = 5)
    {
        var clock = FrameClock.New();
        Runtime = new EngineRuntime(new EngineOptions
        {
            Log = new Logger(new MemoryLogSink()),
            Folders = DataFolders.Create(_data, RenderTestScene.ContentRoot),
            ScreenSize = new Vector2(1080f, 1920f),
            RandomSeed = seed,
            WallClock = clock,
        });
        FrameClock.Follow(Runtime, clock);
        GameComponents.RegisterAll();
        GameHost.Bind(Runtime);
        Vombrel.Game.Net.QrvEncritption.Configure(new Vombrel.Game.Net.FrameCipher("t3stKeyForFrames", "t3stVectorFrames", GameConst.PackageName, new Random(1)));
        ConfigDataMgr.Instance.LoadAllFromFolder(Path.Combine(RenderTestScene.ContentRoot, "StreamingAssets", "Output", "ConfigBytes"));
        CommonConst.InitConst();
        var player = new Preferences { level = level, date = "20260101", curBgSkinId = 40001, curBatterySkinId = 10003, lv_BatteryEmitRate = 30, lv_BatteryPower = 10, subBatteryCount = 2 };
        GameDataMgr.Instance.preference = player;
        ComponentConst.MgrRoot = Runtime.CreateObject("MgrRoot");
        UIMgr.Instance.Init();
        _ = ObjPoolMgr.Instance;
        var mgr = BattleMgr.Instance!;
        mgr.Init();
        mgr.StartUp();
        MsgCenter.Instance.RegisterMsg(BattleMsgConst.CalculateDevelopAdd, () => DevelopRules.ApplyBuffStats(player));
        Publisher = DrawListPublisher.Of(Runtime);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.GameDataReady);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.StartShowUI);
        LogicConst.IsInBattle = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterBattle);
        var cannons = mgr.GetSystem<BatterySystem>()!;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EatProp, ConfigDataMgr.Instance.PropConfigs[50002]);
        cannons.mainBattery!.SetShotBuff(1000f);

        var spawner = mgr.GetSystem<BallSpawnSystem>()!;
        var finger = new PointerDriver(Runtime);
        finger.Press(new Vector2(540f, 700f));
        for (var frame = 0; frame < playSeconds * 60; frame++)
        {
            var lowest = spawner.CurrentAllBalls.Where(b => !b.isBallDead).OrderBy(b => b.LocalPosition.Y).FirstOrDefault();
            finger.MoveTo(new Vector2(540f + (lowest?.LocalPosition.X ?? 0f), 700f));
            if (mgr.data.isBatteryDead)
            {
                mgr.data.isBatteryDead = false;
                MsgCenter.Instance.SendMsg(GlobalMsgConst.RenewLife);
            }
        }

        // A quick slide across, so the wings are caught trailing behind the cannon.
        for (var frame = 0; frame < 5; frame++)
        {
            finger.MoveTo(new Vector2(200f, 700f));
        }

        // Everything on game time stops where it is, so the picture is the same every run.
        Runtime.Time.TimeScale = 0f;
        finger.Step(6);
    }

    public EngineRuntime Runtime { get; }

    public DrawListPublisher Publisher { get; }

    public void Dispose()
    {
        Runtime.Quit();
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }
}
