using System.Numerics;
using Vombrel.Engine.Diagnostics;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Battle.Drops;

/// <summary>
/// What a dead ball leaves behind: coins from ordinary balls and the level boss (within the level's
/// coin allowance), diamonds from a shot-dead diamond ball, one functional prop from a "?" ball.
/// Keeps the props on the field, clears them when a battle starts or ends, and releases the
/// pre-battle prop on a two-finger touch.
/// </summary>
public class DropPropSpawnSystem : BaseSystem
{
    /// <summary>Draws of a "?" ball's prop before the redraw gives up on finding a new id.</summary>
    public const int MaxFunctionalPropDraws = 64;

    public const float CoinDropGap = 0.01f;
    public const float BossCoinDropGap = 0.02f;
    public const float GemDropGap = 0.01f;

    public const int FreezePropEffect = 1;

    /// <summary>The pending delayed spawns of this battle.</summary>
    public List<Tween> spawnTween = null!;

    /// <summary>The props on the field, in the order they landed.</summary>
    public List<DropPropBall> currentDropPropBalls = null!;

    /// <summary>The last functional prop dropped; kept across levels so two "?" balls in a row differ.</summary>
    public int currentAppearFunctionalPropID;

    /// <summary>Coin value scheduled so far in this battle.</summary>
    public int CurrentLevelDropedGold;

    // Pending spawns are reused, so a ball's death allocates nothing once the battle is warm.
    private readonly Stack<PendingDrop> _idleDrops = new();
    private readonly List<PendingDrop> _pendingDrops = [];

    public override void Init()
    {
        spawnTween = [];
        currentDropPropBalls = [];
        Listen(GlobalMsgConst.EnterBattle, OnGameStart);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(BattleMsgConst.TwoFingerTouch, EatBeforFightProp);
    }

    /// <summary>The coins a dying ball of <paramref name="config"/> drops at <paramref name="position"/>.</summary>
    public void DropGold(Vector3 position, BallConfig config)
    {
        using var section = StepProfiler.Enter(BattleSections.Spawning);
        ArgumentNullException.ThrowIfNull(config);
        if (!config.CanDropGold || data.currentLevelConfig is not { } level)
        {
            return;
        }

        var n = Pick(level.GoldDropCount);
        for (var i = 0; i < n; i++)
        {
            SpawnGoldProp(position, Pick(level.DropGold), i * CoinDropGap);
        }
    }

    /// <summary>The coins a dead level boss drops.</summary>
    public void DropBossGold(Vector3 position)
    {
        using var section = StepProfiler.Enter(BattleSections.Spawning);
        if (data.currentLevelConfig is not { } level)
        {
            return;
        }

        var n = Pick(level.BossDropCount);
        for (var i = 0; i < n; i++)
        {
            SpawnGoldProp(position, Pick(level.BossDrop), i * BossCoinDropGap);
        }
    }

    /// <summary>The diamonds a shot-dead diamond ball pays out; they do not count against the coin allowance.</summary>
    public void GemBallDropGem(Vector3 position)
    {
        using var section = StepProfiler.Enter(BattleSections.Spawning);
        if (data.currentLevelConfig is not { } level)
        {
            return;
        }

        var n = Pick(level.GemDropCount);
        for (var i = 0; i < n; i++)
        {
            SpawnGemProp(position, Pick(level.GemDrop), i * GemDropGap);
        }
    }

    /// <summary>One diamond prop of <paramref name="propId"/>, after <paramref name="delay"/> seconds of real time.</summary>
    public void SpawnGemProp(Vector3 position, int propId, float delay)
    {
        using var section = StepProfiler.Enter(BattleSections.Spawning);
        if (Row(propId) is { } row)
        {
            Schedule(position, row, delay);
        }
    }

    /// <summary>The prop a dying "?" ball drops: drawn from its group, never the one dropped last.</summary>
    public void DropFunctionalProp(Vector3 position, BallConfig config)
    {
        using var section = StepProfiler.Enter(BattleSections.Spawning);
        ArgumentNullException.ThrowIfNull(config);
        var id = DrawFunctionalPropId(config);
        if (Row(id) is not { } row)
        {
            return;
        }

        currentAppearFunctionalPropID = id;
        Place(position, row);
    }

    /// <summary>A prop that ended by itself leaves the field's list.</summary>
    public void RecycleDropPropBall(DropPropBall prop) => currentDropPropBalls.Remove(prop);

    /// <summary>Declared for the props' own pick-up; nothing eats props on its behalf.</summary>
    public void AutoEatAllProp()
    {
    }

    /// <summary>Takes every prop off the field and stops every pending spawn, none of which runs afterwards.</summary>
    public void ClearAllDropProp()
    {
        foreach (var prop in currentDropPropBalls)
        {
            prop.RecycleBySpawnSystem();
        }

        currentDropPropBalls.Clear();
        foreach (var tween in spawnTween)
        {
            tween.Kill();
        }

        spawnTween.Clear();
        foreach (var pending in _pendingDrops)
        {
            Release(pending);
        }

        _pendingDrops.Clear();
    }

    private static int Pick(IReadOnlyDictionary<int, float> weights)
    {
        // A draw of exactly 0 qualifies no entry: the first one is taken.
        var first = 0;
        foreach (var key in weights.Keys)
        {
            first = key;
            break;
        }

        return WeightedPick.Pick(weights, BattleMgr.Instance!.random.Value, first);
    }

    private static PropConfig? Row(int id)
    {
        if (ConfigDataMgr.Instance.PropConfigs.TryGetValue(id, out var row))
        {
            return row;
        }

        if (id != 0)
        {
            GameHost.Log.Warning($"[DropPropSpawnSystem] no prop row {id}; nothing drops");
        }

        return null;
    }

    private int DrawFunctionalPropId(BallConfig config)
    {
        var group = config.DropPropGroup;
        var id = Pick(group);
        for (var i = 1; i < MaxFunctionalPropDraws && id == currentAppearFunctionalPropID; i++)
        {
            id = Pick(group);
        }

        if (id != currentAppearFunctionalPropID)
        {
            return id;
        }

        // A group of one id (or with all the weight on it) could otherwise be redrawn for ever.
        foreach (var other in group.Keys)
        {
            if (other != currentAppearFunctionalPropID)
            {
                GameHost.Log.Warning($"[DropPropSpawnSystem] ball {config.ID}: {MaxFunctionalPropDraws} draws gave prop {id} again; taking prop {other}");
                return other;
            }
        }

        GameHost.Log.Warning($"[DropPropSpawnSystem] ball {config.ID} offers only prop {id}; it drops again");
        return id;
    }

    private void SpawnGoldProp(Vector3 position, int propId, float delay)
    {
        if (Row(propId) is not { } row || data.currentLevelConfig is not { } level)
        {
            return;
        }

        // Allowed while the value dropped so far is at most the cap, so the last drop may pass it.
        if (level.DropMaxGold < CurrentLevelDropedGold)
        {
            return;
        }

        Schedule(position, row, delay);
        CurrentLevelDropedGold = Money.Add(CurrentLevelDropedGold, row.EffectValue, "the level's dropped gold");
    }

    private void Schedule(Vector3 position, PropConfig row, float delay)
    {
        var pending = _idleDrops.Count > 0 ? _idleDrops.Pop() : new PendingDrop(this);
        pending.Position = position;
        pending.Row = row;
        pending.Tween = GameHost.Runtime.Tweens.DelayedCall(delay, pending.Run, ignoreTimeScale: true);
        spawnTween.Add(pending.Tween);
        _pendingDrops.Add(pending);
    }

    private void Land(PendingDrop pending)
    {
        spawnTween.Remove(pending.Tween);
        _pendingDrops.Remove(pending);
        var position = pending.Position;
        var row = pending.Row!;
        Release(pending);
        Place(position, row);
    }

    private void Release(PendingDrop pending)
    {
        pending.Row = null;
        pending.Tween = default;
        _idleDrops.Push(pending);
    }

    private void Place(Vector3 position, PropConfig row)
    {
        if (ObjPoolMgr.Instance.DropPropPool.GetObject() is not { transform: { } transform } prop)
        {
            return;
        }

        transform.LocalScale = Vector3.One;
        transform.SetParent(ComponentConst.DropPropLayer);
        transform.LocalPosition = position;
        prop.InitPropInfo(position, row);
        prop.StartGravityPhysics();
        currentDropPropBalls.Add(prop);
    }

    private void OnGameStart()
    {
        CurrentLevelDropedGold = 0;
        ClearAllDropProp();
    }

    private void OnEnterMain() => OnGameStart();

    private void EatBeforFightProp()
    {
        if (data.FightPropId == 0)
        {
            return;
        }

        UmengMgr.Instance.SendUmengEvent(UmengConst.fightprop_ui_release_prop_at_fight);
        if (Row(data.FightPropId) is not { } row)
        {
            data.FightPropId = 0;
            return;
        }

        if (row.PropEffect == FreezePropEffect)
        {
            BattleMgr.Instance!.GetSystem<FullScreenEffectSystem>()!.PlayFreezeEffect(Vector3.Zero, row.EffectValue);
        }

        data.FightPropId = 0;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EatProp, row);
    }

    /// <summary>One delayed spawn: where, what, and its timer.</summary>
    private sealed class PendingDrop
    {
        public PendingDrop(DropPropSpawnSystem owner)
        {
            var o = owner;
            Run = () => o.Land(this);
        }

        public Action Run { get; }

        public Vector3 Position { get; set; }

        public PropConfig? Row { get; set; }

        public Tween Tween { get; set; }
    }
}
