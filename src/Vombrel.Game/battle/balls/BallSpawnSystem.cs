using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Diagnostics;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Battle.Effects;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// Puts balls on the field and keeps the lists of the living ones. A level's balls come from its
/// queue one at a time through a side wall, under an on-screen cap, with a chance of a "?" ball
/// after each and the diamond ball last and alone; a boss level's come out of the boss's mouth;
/// the match draws its balls by weight. Also makes a splitting ball's two children.
/// </summary>
public class BallSpawnSystem : BaseSystem
{
    /// <summary>The "?" ball's row.</summary>
    public const int PropBallId = 31001;

    /// <summary>The match's ball when its weighted draw picks nothing.</summary>
    public const int AsyncFallbackBallId = 30004;

    public const float PropBallCheckDelay = 0.04f;
    public const float DiamondBallDelay = 2f;

    /// <summary>How far inside the wall a level ball's slide ends.</summary>
    public const float SlideInset = 50f;

    public bool CanSpawn;

    /// <summary>Balls from the queue, spat by a boss or made in the match: the cap counts these.</summary>
    public List<BlastBall> CurrentOriginalBalls = [];

    /// <summary>Every ball on the field: originals, split children and "?" balls.</summary>
    public List<BlastBall> CurrentAllBalls = [];

    public Queue<BallInfo> LevelBallsQueue = new();

    /// <summary>Kept with the spawner's fields; no spawn reads or fills it.</summary>
    public List<GameObject> ballGOPool = [];

    /// <summary>Seconds since the last spawn; negative values are a grace time.</summary>
    public float timer;

    public Tween delaySpawnDiamondBallTween;

    public float propBallAppearProbability;

    public int currentLevelSpawnedPropBallCount;

    public List<BlastBall> currentPropBalls = [];

    private Tween _propBallCheck;
    private readonly List<BlastBall> _clearing = [];
    private Action _checkPropBall = null!;
    private Action _spawnDiamondBall = null!;

    public override void Init()
    {
        _checkPropBall = CheckSpawnUnknownPropBall;
        _spawnDiamondBall = SpawnDiamondBall;
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EnterAsynBattle, OnEnterAsynBattle);
        Listen(GlobalMsgConst.AsyncEnterNextStage, OnAsyncEnterNextStage);
        Listen(GlobalMsgConst.AsynBattleFinish, OnAsynBattleFinish);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(GlobalMsgConst.BatteryDead, OnBatteryDead);
        Listen(GlobalMsgConst.RenewLife, OnRenewLife);
        Listen(GlobalMsgConst.LevelPassSuccess, OnLevelPassSuccess);
    }

    private static float Dps => (float)BattleMgr.Instance!.data.fire * BattleMgr.Instance.data.fireRate;

    private static BattleRandom Rng => BattleMgr.Instance!.random;

    public override void FixedUpdate()
    {
        using var section = StepProfiler.Enter(BattleSections.Spawning);
        if (LogicConst.IsAsynBattle)
        {
            if (data.AsycnBattleIsBoss)
            {
                GenerateBallOnAsyncBoss();
            }
            else
            {
                GenerateBallOnAsyncNomral();
            }

            return;
        }

        if (data.currentLevelConfig is not { } level)
        {
            return;
        }

        if (level.IsBoss)
        {
            GenerateBallByBoss();
        }
        else
        {
            GenerateBallByConfig(level);
        }
    }

    public override void Update()
    {
        using var section = StepProfiler.Enter(BattleSections.Spawning);
        foreach (var ball in CurrentAllBalls)
        {
            ball.RotateUpdate();
        }
    }

    /// <summary>Clears the field and takes the current level's queue from the level rules.</summary>
    public void LoadLevelBallQueue()
    {
        ClearAllBalls();
        timer = 0f;
        CanSpawn = true;
        LevelBallsQueue = BattleMgr.Instance!.GetSystem<LevelSystem>()!.GetCurrentLevelBallInfos();
        if (data.currentLevelConfig is { IsBoss: true })
        {
            timer = -2f;
        }
    }

    /// <summary>One child of a splitting ball, at half its parent's start HP.</summary>
    public void SpawnSplitBall(Vector3 parentPosition, BallInfo parent, bool movingRight)
    {
        using var section = StepProfiler.Enter(BattleSections.Spawning);
        ArgumentNullException.ThrowIfNull(parent);
        var row = ConfigDataMgr.Instance.BallConfigs[parent.Config.SplitNextBallID];
        var half = 0.5f * parent.BallStartHP;
        var info = new BallInfo { Config = row, IsSplitedBall = true, BallStartHP = half, BallHP = half, IsMovingRightAtStart = movingRight };
        var ball = TakeBall();
        CurrentAllBalls.Add(ball);

        // Frozen or stopped balls would otherwise sit on top of each other until time runs again.
        var dx = BattleMgr.Instance!.GetSystem<BallMoveSystem>()!.timeScale <= 0.1f ? 20f * row.BallSize * (movingRight ? 1f : -1f) : 0f;
        var at = new Vector3(parentPosition.X + dx, parentPosition.Y + (0.2f * ComponentConst.MaxHeight * row.BounceHeight), 0f);
        ball.InitBallInfo(at, info);
        ball.StartGravityPhysics();
    }

    public void RemoveBallFromList(BlastBall ball)
    {
        currentPropBalls.Remove(ball);
        CurrentAllBalls.Remove(ball);
        CurrentOriginalBalls.Remove(ball);
    }

    /// <summary>Every ball leaves without drops or counting, and no pending entrance follows.</summary>
    public void ClearAllBalls()
    {
        // A diamond ball or "?" ball still waiting would otherwise enter the next screen or level.
        delaySpawnDiamondBallTween.Kill();
        _propBallCheck.Kill();

        // A copy: a ball's clear-up can reach listeners that touch these lists.
        _clearing.Clear();
        _clearing.AddRange(CurrentAllBalls);
        foreach (var ball in _clearing)
        {
            ball.DestroySelf();
        }

        _clearing.Clear();
        CurrentAllBalls.Clear();
        CurrentOriginalBalls.Clear();
        currentPropBalls.Clear();
    }

    private static BlastBall TakeBall() => ObjPoolMgr.Instance.BallPool.GetObject()!;

    private bool Step()
    {
        if (!CanSpawn)
        {
            return false;
        }

        timer += GameTime.FixedDeltaTime;
        return true;
    }

    private void GenerateBallByConfig(LevelConfig level)
    {
        if (!Step())
        {
            return;
        }

        if (CurrentAllBalls.Count > 0)
        {
            if (CurrentOriginalBalls.Count >= level.NormalLevelMaxBallCount)
            {
                timer = 0f;
                return;
            }

            if (timer < level.NormalLevelBallInterval)
            {
                return;
            }
        }

        SpawnOriginalBall();
        timer = 0f;
    }

    private void SpawnOriginalBall()
    {
        if (LevelBallsQueue.Count == 0)
        {
            return;
        }

        if (LevelBallsQueue.Peek().Config.BallType != BlastBall.DiamondBallType)
        {
            DequeueBallAndSpawn();
            _propBallCheck = GameHost.Runtime.Tweens.DelayedCall(PropBallCheckDelay, _checkPropBall, ignoreTimeScale: true);
            return;
        }

        if (CurrentAllBalls.Count > 0)
        {
            return;
        }

        delaySpawnDiamondBallTween.Kill();
        BattleMgr.Instance!.GetSystem<FullScreenEffectSystem>()!.PlayDiamondBallAppearEffect();
        CanSpawn = false;
        delaySpawnDiamondBallTween = GameHost.Runtime.Tweens.DelayedCall(DiamondBallDelay, _spawnDiamondBall, ignoreTimeScale: true);
    }

    private void SpawnDiamondBall()
    {
        if (LevelBallsQueue.Count > 0)
        {
            DequeueBallAndSpawn();
        }
    }

    /// <summary>The queue's next ball enters through a side wall.</summary>
    private void DequeueBallAndSpawn() => SetEdgeBallStartPosition(LevelBallsQueue.Dequeue(), isPropBall: false);

    // Through a side wall: level balls slide in and then fall, match balls hop in at once.
    private void SetEdgeBallStartPosition(BallInfo info, bool isPropBall)
    {
        info.IsMovingRightAtStart = Rng.Range(0, 2) == 1;
        var ball = TakeBall();
        if (isPropBall)
        {
            currentPropBalls.Add(ball);
        }
        else
        {
            CurrentOriginalBalls.Add(ball);
        }

        CurrentAllBalls.Add(ball);
        var config = info.Config;
        var w = BlastBall.SizeScale(config.BallSize) * 55f * 2f;
        var right = info.IsMovingRightAtStart;
        var x = right ? ComponentConst.MinPositionX - w : ComponentConst.MaxPositionX + w;
        var y = (ComponentConst.MaxHeight * config.BounceHeight) + ComponentConst.MinPositionY;
        if (LogicConst.IsAsynBattle)
        {
            y += Rng.Range(0f, 0.3f * ComponentConst.MaxHeight);
        }

        ball.InitBallInfo(new Vector3(x, y, 0f), info);
        if (LogicConst.IsAsynBattle)
        {
            ball.AsyncStartGravityPhysicsJumpFromEdge();
        }
        else
        {
            ball.StartMove(right ? x + w + SlideInset : x - w - SlideInset);
        }

        if (isPropBall)
        {
            ball.transform?.SetAsLastSibling();
        }
    }

    internal void CheckSpawnUnknownPropBall()
    {
        if (data.isBatteryDead || data.currentLevelConfig is not { } level)
        {
            return;
        }

        propBallAppearProbability += level.SpecialBallProbability;
        if (currentPropBalls.Count > 0 || currentLevelSpawnedPropBallCount >= level.SpecialBallNum)
        {
            return;
        }

        if (propBallAppearProbability < 1f && Rng.Value >= propBallAppearProbability)
        {
            return;
        }

        propBallAppearProbability = 0f;
        SpawnUnknownPropBall();
    }

    private void SpawnUnknownPropBall()
    {
        currentLevelSpawnedPropBallCount++;
        var hp = Math.Clamp(Dps * CommonConst.specialBallLife, CommonConst.propBallMinValue, CommonConst.propBallMaxValue);
        var info = new BallInfo { Config = ConfigDataMgr.Instance.BallConfigs[PropBallId], BallStartHP = hp, BallHP = hp };
        SetEdgeBallStartPosition(info, isPropBall: true);

        // Its death counts as a small-ball death, so the pass moves out by one.
        data.currentLevelPassCondition += 1;
    }

    private void GenerateBallByBoss()
    {
        if (!Step())
        {
            return;
        }

        if (CurrentOriginalBalls.Count >= CommonConst.bossBallBornLimit)
        {
            timer = 0f;
        }
        else if (timer >= CommonConst.bossBallBornTime)
        {
            SpawnBossSpitBall();
            timer = 0f;
        }
    }

    private void SpawnBossSpitBall()
    {
        if (LevelBallsQueue.Count > 0)
        {
            SpitFromBoss(LevelBallsQueue.Dequeue());
        }
    }

    private void SpitFromBoss(BallInfo info)
    {
        if (BattleMgr.Instance!.GetSystem<BossSpawnSystem>()!.bossBall is not { } boss)
        {
            return;
        }

        info.IsMovingRightAtStart = Rng.Range(0, 2) == 1;
        var ball = TakeBall();
        CurrentAllBalls.Add(ball);
        CurrentOriginalBalls.Add(ball);
        ball.InitBallInfo(boss.LocalPosition, info);
        ball.StartGravityPhysics();
        boss.OpenMouth();
    }

    private AsyncBattleConfig? StageRow =>
        ConfigDataMgr.Instance.AsyncBattleConfigs.TryGetValue(data.CurrentAsyncBattleStage, out var row) ? row : null;

    private void GenerateBallOnAsyncNomral()
    {
        if (!Step() || timer < 0f || StageRow is not { } stage)
        {
            return;
        }

        if (CurrentAllBalls.Count > 0)
        {
            if (CurrentOriginalBalls.Count >= stage.MaxExistBallCount)
            {
                timer = 0f;
                return;
            }

            if (timer < stage.BallInterval)
            {
                return;
            }
        }

        for (var i = 0; i < stage.BallNumber; i++)
        {
            SpawnNormalBallAsync(stage);
        }

        timer = 0f;
    }

    private void SpawnNormalBallAsync(AsyncBattleConfig stage)
    {
        if (!CanSpawn)
        {
            return;
        }

        if (CurrentOriginalBalls.Count >= stage.MaxExistBallCount)
        {
            timer = 0f;
            return;
        }

        SetEdgeBallStartPosition(GetAsyncRandomBallInfo(stage), isPropBall: false);
    }

    private void GenerateBallOnAsyncBoss()
    {
        if (!Step() || StageRow is not { } stage)
        {
            return;
        }

        if (CurrentOriginalBalls.Count >= stage.MaxExistBallCount)
        {
            timer = 0f;
        }
        else if (timer >= stage.BossBallInterval)
        {
            SpawnBossSpitBallAsync(stage);
            timer = 0f;
        }
    }

    private void SpawnBossSpitBallAsync(AsyncBattleConfig stage)
    {
        if (CanSpawn && CurrentOriginalBalls.Count < stage.MaxExistBallCount)
        {
            SpitFromBoss(GetAsyncRandomBallInfo(stage));
        }
    }

    private static BallInfo GetAsyncRandomBallInfo(AsyncBattleConfig stage)
    {
        var hp = Rng.Range(stage.BallMin, stage.BallMax) * Dps;
        var id = GetAsyncRandomBallID(stage);
        return new BallInfo { Config = ConfigDataMgr.Instance.BallConfigs[id], BallStartHP = hp, BallHP = hp };
    }

    /// <summary>The stage's weighted draw of a ball row, or the fallback ball when the draw picks none.</summary>
    private static int GetAsyncRandomBallID(AsyncBattleConfig stage) => WeightedPick.Pick(stage.RandomBall, Rng.Value, AsyncFallbackBallId);

    private void OnEnterBattle()
    {
        propBallAppearProbability = 0f;
        currentLevelSpawnedPropBallCount = 0;
    }

    private void OnEnterAsynBattle()
    {
        ClearAllBalls();
        timer = -2f;
        CanSpawn = true;
    }

    private void OnAsyncEnterNextStage()
    {
        ClearAllBalls();
        CanSpawn = true;
        timer = -1f;
    }

    private void OnAsynBattleFinish() => ClearAndStop();

    private void OnEnterMain() => ClearAndStop();

    private void ClearAndStop()
    {
        ClearAllBalls();
        timer = 0f;
        CanSpawn = false;
    }

    private void OnBatteryDead() => CanSpawn = false;

    private void OnRenewLife() => CanSpawn = true;

    private void OnLevelPassSuccess()
    {
        ClearAllBalls();
        CanSpawn = false;
    }
}
