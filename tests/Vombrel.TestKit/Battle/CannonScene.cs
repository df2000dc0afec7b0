using System.Numerics;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Develop;

namespace Vombrel.TestKit.Battle;

/// <summary>
/// The ball scene with the player's cannons made as start-up makes them ("GameDataReady" with the
/// upgrade levels and wings chosen here), the upgrade panel's buffed-stat rule answering the cannons'
/// request, a finger on the screen, and a record of the messages a cannon's life sends.
/// </summary>
internal sealed class CannonScene : IDisposable
{
    public CannonScene(int level = 1, int seed = 12345, int rateLevel = 1, int powerLevel = 1, int wings = 0, int wingLimit = 4)
    {
        Balls = new BallScene(level, seed);
        CommonConst.subBatteryLimit = wingLimit;
        Progress.lv_BatteryEmitRate = rateLevel;
        Progress.lv_BatteryPower = powerLevel;
        Progress.subBatteryCount = wings;

        // What the upgrade panel's controller does on this request, without the panel.
        MsgCenter.Instance.RegisterMsg(BattleMsgConst.CalculateDevelopAdd, () => DevelopRules.ApplyBuffStats(Progress));
        foreach (var name in Watched)
        {
            MsgCenter.Instance.RegisterMsg(name, () => Sent.Add(name));
        }

        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.CollectGold, a => Sent.Add("CollectGold:" + a));
        MsgCenter.Instance.RegisterMsgWithPram(Vombrel.Game.Screens.Wallet.BelongingsUICtrl.CollectBattleDiamond, a => Sent.Add("CollectBattleDiamond:" + a));
        BallScene.Send(GlobalMsgConst.GameDataReady);
        Finger = new PointerDriver(Balls.Ui.Runtime);
    }

    public static readonly string[] Watched = [GlobalMsgConst.BatteryDead, BattleMsgConst.BallHit, GlobalMsgConst.LevelPassSuccess];

    public BallScene Balls { get; }

    public Vombrel.Game.Account.Preferences Progress => Balls.Progress;

    public Vombrel.Game.Battle.Frame.BattleData Data => Balls.Data;

    public BatterySystem Cannons => Balls.Mgr.GetSystem<BatterySystem>()!;

    public Battery Main => Cannons.mainBattery!;

    public IReadOnlyList<SubBattery> Wings => Cannons.batteryList.Skip(1).ToList();

    public PointerDriver Finger { get; }

    public List<string> Sent { get; } = [];

    public static CommonObjectPool<Bullet> BulletPool => ObjPoolMgr.Instance.BulletPool;

    /// <summary>Bullets out of the pool right now.</summary>
    public static int BulletsInFlight => BulletPool.HandedOut - BulletPool.HandedBack;

    public static PropConfig Prop(int id) => ConfigDataMgr.Instance.PropConfigs[id];

    /// <summary>The screen point above a local x of the battle's layers (the screen's centre is the layers' origin).</summary>
    public static Vector2 ScreenAt(float localX) => new(localX + 540f, 700f);

    public void Dispose() => Balls.Dispose();
}
