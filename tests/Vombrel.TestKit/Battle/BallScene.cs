using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Physics;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.TestKit.Config;
using Vombrel.TestKit.Ui;

namespace Vombrel.TestKit.Battle;

/// <summary>
/// The battle on the shipped content and packaged tables: world, systems, pools filled and the
/// boss made as start-up leaves them, a progress record at a chosen level, and a cannon of a
/// chosen strength (no cannon entity: shots are bullets placed on their target).
/// </summary>
internal sealed class BallScene : IDisposable
{
    private readonly Dictionary<string, int> _playedBefore = [];

    public BallScene(int level = 1, int seed = 12345, double fire = 2, int fireRate = 10)
    {
        GameComponents.RegisterAll();
        Ui = new UiWorld(seed: seed);
        ConfigDataMgr.Instance.LoadAllFromFolder(TestContent.PackagedTableFolder);
        CommonConst.InitConst();
        Progress = new Preferences { level = level, date = "20260101" };
        GameDataMgr.Instance.preference = Progress;
        ComponentConst.MgrRoot = Ui.Runtime.CreateObject("MgrRoot");

        // Passing a level saves progress: the frames are built even with no socket to carry them.
        QrvEncritption.Configure(new FrameCipher(Net.NetFixture.Key, Net.NetFixture.Vector, GameConst.PackageName));
        _ = ObjPoolMgr.Instance;
        Mgr = BattleMgr.Instance!;
        Mgr.Init();
        Mgr.StartUp();
        Data.fire = fire;
        Data.fireRate = fireRate;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.StartShowUI);
        Dropped = new DropRecorder();
        CountEffectsFromNow();
    }

    public UiWorld Ui { get; }

    public BattleMgr Mgr { get; }

    public Preferences Progress { get; }

    public BattleData Data => Mgr.data;

    public BallMoveSystem Mover => Mgr.GetSystem<BallMoveSystem>()!;

    public BallSpawnSystem Spawner => Mgr.GetSystem<BallSpawnSystem>()!;

    public BossSpawnSystem Bosses => Mgr.GetSystem<BossSpawnSystem>()!;

    public LevelSystem Levels => Mgr.GetSystem<LevelSystem>()!;

    public DropPropSpawnSystem Drops => Mgr.GetSystem<DropPropSpawnSystem>()!;

    /// <summary>Every prop that landed since the scene was made.</summary>
    public DropRecorder Dropped { get; }

    public BallEffectSystem Effects => Mgr.GetSystem<BallEffectSystem>()!;

    public FullScreenEffect FullScreen => Mgr.GetSystem<FullScreenEffectSystem>()!.fullScreenEffect;

    /// <summary>How often the diamond ball's entrance was announced.</summary>
    public int DiamondAppearances => FullScreen.diamondAppearTransform!.Transform.Find("Animation")!.GameObject.GetComponent<Animator>()!.PlayCount;

    public BallShadowSystem Shadows => Mgr.GetSystem<BallShadowSystem>()!;

    /// <summary>How often a hit effect was played since the battle started (its pool's hand-outs).</summary>
    public int Played(string effect) => HandedOut(effect) - _playedBefore[effect];

    public static BallConfig Row(int id) => ConfigDataMgr.Instance.BallConfigs[id];

    public static LevelConfig LevelRow(int id) => ConfigDataMgr.Instance.LevelConfigs[id];

    public static void Send(string message, object? arg = null) => MsgCenter.Instance.SendMsg(message, arg);

    /// <summary>Starts a normal battle the way the menu's tap does, with the cannons allowed to fire.</summary>
    public void EnterBattle()
    {
        LogicConst.IsInBattle = true;
        Data.bossLevelCanShoot = true;
        Send(GlobalMsgConst.EnterBattle);
        CountEffectsFromNow();
    }

    private static int HandedOut(string effect)
    {
        var pools = ObjPoolMgr.Instance;
        return effect switch
        {
            EffectConst.DustEffect => pools.BallDustEffectPool.HandedOut,
            EffectConst.SplashEffect => pools.BallSplashEffectPool.HandedOut,
            EffectConst.ExplosionEffect => pools.BallExplosionEffectPool.HandedOut,
            EffectConst.PropGetEffect => pools.BallPropGetEffectPool.HandedOut,
            _ => pools.FlyNumberPool.HandedOut,
        };
    }

    private void CountEffectsFromNow()
    {
        foreach (var name in (string[])[EffectConst.DustEffect, EffectConst.SplashEffect, EffectConst.ExplosionEffect, EffectConst.PropGetEffect, "FlyNumber"])
        {
            _playedBefore[name] = HandedOut(name);
        }
    }

    /// <summary>A pooled ball alive at a local position, not yet flying.</summary>
    public BlastBall Ball(int id, float hp, Vector3 at, bool movingRight = true)
    {
        var ball = ObjPoolMgr.Instance.BallPool.GetObject()!;
        ball.InitBallInfo(at, new BallInfo { Config = Row(id), BallStartHP = hp, BallHP = hp, IsMovingRightAtStart = movingRight });
        return ball;
    }

    /// <summary>A bullet of <paramref name="power"/> laid on a target; the next physics step's contact search finds it.</summary>
    public static Bullet BulletAt(Vector3 localPosition, float power)
    {
        var bullet = ObjPoolMgr.Instance.BulletPool.GetObject()!;
        bullet.Info.Power = power;
        bullet.transform!.LocalPosition = localPosition;
        return bullet;
    }

    /// <summary>Stands in for a cannon: a "Battery"-tagged box on the cannon layer, which eats the props it touches.</summary>
    public GameObject CannonStandIn(string name, Vector3 at, Vector2 size)
    {
        var cannon = Ui.Runtime.CreateObject(name, ComponentConst.BatteryLayer);
        cannon.Tag = TagConst.Battery;
        cannon.AddComponent<BoxCollider2D>().Size = size;
        cannon.Transform.LocalPosition = at;
        return cannon;
    }

    /// <summary>Frames until one physics step has run (and so its contacts were delivered).</summary>
    public void StepPhysics(int steps = 1) => Ui.Clock.Advance(steps * 0.02);

    public void Seconds(double seconds) => Ui.Clock.Advance(seconds);

    public void Dispose() => Ui.Dispose();
}
