using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Storage;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.TestKit.Page;

/// <summary>
/// A level in progress as the game plays it: the packaged tables, the world slid in, balls from
/// the level's queue hit five times a second (so some have split), then frozen in place for
/// the picture, over the background of its scene skin. The cannons are not there: a stand-in on
/// the floor may eat the props that reach it.
/// </summary>
internal sealed class BallLevelScene : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "vombrel-balls-shot-" + Guid.NewGuid().ToString("N"));

    public BallLevelScene(int level, double playSeconds, double shootFrom, int seed = 5, int sceneSkin = 40001, bool withCannonStandIn = false)
    {
        Runtime = new EngineRuntime(new EngineOptions
        {
            Log = new Logger(new MemoryLogSink()),
            Folders = DataFolders.Create(_data, RenderTestScene.ContentRoot),
            ScreenSize = new Vector2(1080f, 1920f),
            RandomSeed = seed,
        });
        GameComponents.RegisterAll();
        GameHost.Bind(Runtime);
        ConfigDataMgr.Instance.LoadAllFromFolder(Path.Combine(RenderTestScene.ContentRoot, "StreamingAssets", "Output", "ConfigBytes"));
        CommonConst.InitConst();
        GameDataMgr.Instance.preference = new Preferences { level = level, date = "20260101", curBgSkinId = sceneSkin };
        ComponentConst.MgrRoot = Runtime.CreateObject("MgrRoot");
        UIMgr.Instance.Init();
        _ = ObjPoolMgr.Instance;
        var mgr = BattleMgr.Instance!;
        mgr.Init();
        mgr.StartUp();
        mgr.data.fire = 2;
        mgr.data.fireRate = 10;
        Publisher = DrawListPublisher.Of(Runtime);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.StartShowUI);
        LogicConst.IsInBattle = true;
        mgr.data.bossLevelCanShoot = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterBattle);

        // The background of the scene skin, as the player's data would make it (without resetting the stats).
        mgr.GetSystem<BackGroundSystem>()!.OnDataReady();
        if (withCannonStandIn)
        {
            // Eats the props that hop into the middle of the floor, with their texts and flashes.
            var picker = Runtime.CreateObject("Picker", ComponentConst.BatteryLayer);
            picker.Tag = TagConst.Battery;
            picker.AddComponent<BoxCollider2D>().Size = new Vector2(240f, 80f);
            picker.Transform.LocalPosition = new Vector3(0f, ComponentConst.MinPositionY + 40f, 0f);
        }

        var clock = new ManualClock(Runtime);
        var spawner = mgr.GetSystem<BallSpawnSystem>()!;
        for (var frame = 0; frame < playSeconds * 60; frame++)
        {
            if (frame >= shootFrom * 60 && frame % 12 == 0 && spawner.CurrentAllBalls.FirstOrDefault(b => !b.isBallDead && Math.Abs(b.LocalPosition.X) < 500f) is { } target)
            {
                target.PlaySplashEffect(target.LocalPosition + new Vector3(0f, -40f, 0f));
                target.OnGetBulletShooted((float)mgr.data.fire);
            }

            clock.Step();
        }

        // Stop the balls and let the last hit pulses settle, so the picture is the same every run.
        mgr.GetSystem<BallMoveSystem>()!.timeScale = 0f;
        if (withCannonStandIn)
        {
            // The last moments: a ball bursts, another is struck, the stand-in reaches a prop on the floor.
            var live = spawner.CurrentAllBalls.Where(b => !b.isBallDead).ToList();
            live.FirstOrDefault()?.OnGetBulletShooted(1e6f);
            if (live.Count > 1)
            {
                live[1].PlaySplashEffect(live[1].LocalPosition + new Vector3(0f, -45f, 0f));
            }

            if (mgr.GetSystem<Vombrel.Game.Battle.Drops.DropPropSpawnSystem>()!.currentDropPropBalls.LastOrDefault() is { } prop)
            {
                Runtime.Find("Picker")!.Transform.LocalPosition = prop.LocalPosition;
            }

            clock.Step(9);
        }

        clock.Step(6);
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
