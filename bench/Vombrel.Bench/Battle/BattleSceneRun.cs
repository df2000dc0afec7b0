using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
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
using Vombrel.Game.Net;
using Vombrel.Game.Screens.Develop;

namespace Vombrel.Bench.Battle;

/// <summary>
/// The heaviest battle scene stepped at 60 frames a second, headless: the main cannon at the top
/// fire rate with the wide shot and four wings, a finger sweeping it across the field, and 80
/// balls too strong to die bouncing through the bullets. Prints step-time percentiles, bytes
/// allocated per warm frame, gen-0 collections and pool misses over the measured frames.
/// Run: dotnet run -c Release --project bench/Vombrel.Bench -- battle [frames]
/// </summary>
public static class BattleSceneRun
{
    public const int Balls = 80;

    /// <summary>The most bullets out at once at the top fire rate with the wide shot and four wings.</summary>
    public const int PeakBullets = 170;


    /// <summary>
    /// Which balls share the field: none; balls that let bullets through (the contact search still
    /// meets every pair, but no hit is taken, so the bullets fly their whole way: the most bullets
    /// and balls at once); balls that take every hit (bullets end early, hits, splashes and scores run).
    /// </summary>
    public enum Field
    {
        NoBalls,
        PassThrough,
        Hits,
    }

    public static void Run(int frames, Field field)
    {
        var withBalls = field != Field.NoBalls;
        var dataDir = Path.Combine(Path.GetTempPath(), "vombrel-bench-battle-" + Guid.NewGuid().ToString("N"));
        var folders = DataFolders.Create(dataDir);
        var settings = GameSettings.LoadForProcess(folders.ContentRoot, []);
        var runtime = new EngineRuntime(new EngineOptions
        {
            Log = new Logger(new MemoryLogSink()) { Enabled = false, ErrorsAlwaysOn = false },
            Folders = folders,
            ScreenSize = new Vector2(1080f, 1920f),
            RandomSeed = 1,
        });
        GameComponents.RegisterAll();
        GameHost.Bind(runtime);
        GameConst.ApplySettings(settings);
        QrvEncritption.Configure(new FrameCipher(GameConst.AES_Key, GameConst.AES_Vector, GameConst.PackageName));
        UIMgr.Instance.Init();
        ConfigDataMgr.Instance.LoadAllFromFolder(Path.Combine(folders.StreamingAssetsRoot, "Output", "ConfigBytes"));
        CommonConst.InitConst();
        CommonConst.subBatteryLimit = 4;
        var progress = new Preferences { level = 3, date = "20260101", lv_BatteryEmitRate = 50, lv_BatteryPower = 50, subBatteryCount = 4 };
        GameDataMgr.Instance.preference = progress;
        ComponentConst.MgrRoot = runtime.CreateObject("MgrRoot");
        _ = ObjPoolMgr.Instance;
        var mgr = BattleMgr.Instance!;
        mgr.Init();
        mgr.StartUp();
        MsgCenter.Instance.RegisterMsg(BattleMsgConst.CalculateDevelopAdd, () => DevelopRules.ApplyBuffStats(progress));
        MsgCenter.Instance.SendMsg(GlobalMsgConst.StartShowUI);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.GameDataReady);
        LogicConst.IsInBattle = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterBattle);

        var cannons = mgr.GetSystem<BatterySystem>()!;
        var spawner = mgr.GetSystem<BallSpawnSystem>()!;
        spawner.CanSpawn = false;
        spawner.LevelBallsQueue.Clear();
        mgr.data.currentLevelPassCondition = int.MaxValue;

        // The cannons must live through the run: no ball may end it or take a wing.
        foreach (var cannon in cannons.batteryList)
        {
            cannon.trigger!.OnEnter = null;
        }

        cannons.mainBattery!.SetShotBuff(1e9f);

        // The bullet pool is not preloaded and grows to the most bullets ever out at once; a game
        // reaches that peak in its first heavy battle and keeps it, so the measure starts there.
        ObjPoolMgr.PreloadPool(ObjPoolMgr.Instance.BulletPool, PeakBullets);
        if (withBalls)
        {
            var random = new Random(2);
            for (var i = 0; i < Balls; i++)
            {
                var ball = ObjPoolMgr.Instance.BallPool.GetObject()!;
                var at = new Vector3((random.NextSingle() * 900f) - 450f, (random.NextSingle() * 900f) - 200f, 0f);
                ball.InitBallInfo(at, new BallInfo { Config = ConfigDataMgr.Instance.BallConfigs[30001 + (i % 4)], BallStartHP = 1e12f, BallHP = 1e12f, IsMovingRightAtStart = i % 2 == 0 });
                spawner.CurrentAllBalls.Add(ball);
                ball.StartGravityPhysics();

                // A ball marked dead ignores bullets; it still moves and still meets them.
                ball.isBallDead = field == Field.PassThrough;
            }
        }

        var effects = mgr.GetSystem<Vombrel.Game.Battle.Effects.BallEffectSystem>()!;
        var drops = mgr.GetSystem<Vombrel.Game.Battle.Drops.DropPropSpawnSystem>()!;
        var finger = new PointerDriver(runtime);
        var frame = 0;
        Vector2 At() => new(540f + (420f * MathF.Sin(frame * 0.03f)), 700f);
        finger.Press(At());

        var pools = new (string Name, Func<int> Misses)[]
        {
            ("bullets", () => ObjPoolMgr.Instance.BulletPool.Misses),
            ("balls", () => ObjPoolMgr.Instance.BallPool.Misses),
        };
        var missesBefore = new int[pools.Length];
        var inFlight = 0L;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"battle scene, {field}: {frames} frames, {spawner.CurrentAllBalls.Count} balls, {cannons.batteryList.Count - 1} wings"));
        FrameMeasure.Run(
            frames,
            () =>
            {
                frame++;
                finger.MoveTo(At());
            },
            warmed: () => missesBefore = [.. pools.Select(p => p.Misses())],
            observe: () => inFlight += ObjPoolMgr.Instance.BulletPool.HandedOut - ObjPoolMgr.Instance.BulletPool.HandedBack);
        var misses = pools.Select((p, i) => $"{p.Name} {p.Misses() - missesBefore[i]}");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  {inFlight / (double)frames:0} bullets in flight on average; pool misses while measured: {string.Join(", ", misses)}"));
        runtime.Quit();
        Directory.Delete(dataDir, recursive: true);
    }
}
