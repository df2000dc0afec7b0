using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Cannons;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Input;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle;

/// <summary>
/// Owns the battle's state, its world and its twelve systems, and re-sends the engine's frame,
/// physics-step and late-frame callbacks on the bus, in battle or not. Systems and entities act
/// only on bus messages, timers, tweens and contacts.
/// </summary>
public class BattleMgr : BaseMonoMgr<BattleMgr>
{
    public int curFireRateLevel = 1;

    public int curFireLevel = 1;

    public int curCoinRateLevel = 1;

    public int curOfflineRateLevel = 1;

    public BattleWorld? battleWorld;

    /// <summary>The one battle-state record; never replaced, so holders of it stay current.</summary>
    public BattleData data = new();

    /// <summary>Every live battle entity by its scene object: how a contact finds the entity behind a collider.</summary>
    public Dictionary<GameObject, GameObjBase> dicGameObj = [];

    /// <summary>The systems by their exact class.</summary>
    public Dictionary<Type, BaseSystem> dicSystem = [];

    /// <summary>The battle's random draws; seeded from the runtime's generator, so a seeded runtime replays.</summary>
    public BattleRandom random = new(0);

    public override void Init()
    {
        base.Init();
        random.Reseed(Runtime.Random.Next());
        Physics2D.Of(Runtime).SetPairFilter(BattleContactPairs.Acts);
        // The battle manager lives as long as the run.
        MsgCenter.Instance.ListenForRun(GlobalMsgConst.GameDataReady, OnGameDataReady);
        DevBattleStart.ListenIfSwitchedOn();
    }

    public override void StartUp()
    {
        base.StartUp();
        battleWorld = new BattleWorld();
        InitialSystems();
    }

    /// <summary>The system registered under exactly <typeparamref name="T"/>, or none.</summary>
    public T? GetSystem<T>()
        where T : BaseSystem => dicSystem.TryGetValue(typeof(T), out var system) ? (T)system : null;

    public override void OnUpdate()
    {
        base.OnUpdate();
        MsgCenter.Instance.SendMsg(GlobalMsgConst.Msg_Update);
    }

    public override void OnFixedUpdate() => MsgCenter.Instance.SendMsg(GlobalMsgConst.Msg_FixedUpdate);

    public override void OnLateUpdate() => MsgCenter.Instance.SendMsg(GlobalMsgConst.Msg_LateUpdate);

    /// <summary>Turns the saved upgrade levels into the battle's stats.</summary>
    public void InitData()
    {
        if (GameDataMgr.Instance.preference is not { } preference)
        {
            GameHost.Log.Error("[BattleMgr] no progress record: the battle stats keep their start values");
            return;
        }

        var growth = ConfigDataMgr.Instance.GrowthConfigs;
        curFireRateLevel = preference.lv_BatteryEmitRate;
        curFireLevel = preference.lv_BatteryPower;
        curCoinRateLevel = preference.lv_GoldProfit;
        curOfflineRateLevel = preference.lv_OffLineProfit;

        // Only the fire rate is capped: its level can outrun the table when a skin bonus was saved with it.
        if (curFireRateLevel > growth.Count)
        {
            curFireRateLevel = growth.Count;
            preference.lv_BatteryEmitRate = curFireRateLevel;
        }

        data.fireRate = growth[curFireRateLevel].Frequency_s;
        data.fire = growth[curFireLevel].fire;
        data.coinRate = growth[curCoinRateLevel].gold;
        data.offlineRate = growth[curOfflineRateLevel].Off_Gold;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.BattleDataReady);
    }

    private void OnGameDataReady() => InitData();

    // The order is the order in which systems hear every message they share; later flows rely on it.
    private static void InitialSystems()
    {
        _ = new InputSystem();
        _ = new BallMoveSystem();
        _ = new BallShadowSystem();
        _ = new BallSpawnSystem();
        _ = new BatterySystem();
        _ = new BossSpawnSystem();
        _ = new LevelSystem();
        _ = new DropPropSpawnSystem();
        _ = new DropPropMoveSystem();
        _ = new BallEffectSystem();
        _ = new FullScreenEffectSystem();
        _ = new BackGroundSystem();
    }
}
