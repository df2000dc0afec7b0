using System.Globalization;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Battle.Match;

/// <summary>
/// Level rules: which level is played, how many smallest-ball deaths pass it, which balls it
/// sends with how many hit points, whether a diamond ball joins, when it is passed, what a
/// failure eases for the next try, and the match's stage clock.
/// </summary>
public class LevelSystem : BaseSystem
{
    /// <summary>The diamond ball's row.</summary>
    public const int DiamondBallId = 33001;

    /// <summary>The level whose pass asks for a rating.</summary>
    public const int RateUsLevel = 5;

    /// <summary>
    /// Draws of an extra ball that does not fit the remaining count before the first fitting
    /// entry is taken: bad data must not spin the level start for ever.
    /// </summary>
    public const int MaxExtraBallDraws = 64;

    /// <summary>The next level start sets the score to 0: after a failure, or after a match.</summary>
    public bool needResetLevelScore;

    /// <summary>How much the extra balls' upper HP factor has been eased by failures of this level.</summary>
    public float AdditionalBallHPDecress;

    public override void Init()
    {
        data.currentLevelDeadSmallBallCount = 0;
        AudioMgr.Instance.IsBossLevel = static () => BattleMgr.Instance?.GetSystem<LevelSystem>()?.GetCurrentLevelConfig() is { IsBoss: true };
        Listen(GlobalMsgConst.EnterBattle, OnGameStart);
        Listen(GlobalMsgConst.EnterAsynBattle, OnAsyncGameStart);
        Listen(GlobalMsgConst.LevelPassSaveData, OnSaveData);
        Listen(GlobalMsgConst.LevelFailSaveData, OnSaveData);
        Listen(GlobalMsgConst.FightFail, OnEnterbalance);
        Listen(GlobalMsgConst.LevelPassSuccess, OnLevelPassSuccess);
        Listen(GlobalMsgConst.SmallBallDead, OnSmallestBallDead);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
    }

    private static Preferences? Progress => GameDataMgr.Instance.preference;

    private static int Level => Math.Max(Progress?.level ?? 1, 1);

    private static string LevelText => Level.ToString(CultureInfo.InvariantCulture);

    private static BattleRandom Rng => BattleMgr.Instance!.random;

    private float Dps => (float)data.fire * data.fireRate;

    /// <summary>The row of the saved level, 0 read as 1; none when the tables lack it.</summary>
    public LevelConfig? GetCurrentLevelConfig() =>
        ConfigDataMgr.Instance.LevelConfigs.TryGetValue(Level, out var row) ? row : null;

    /// <summary>
    /// The current level's balls in spawn order: its fixed balls, extra balls drawn by weight
    /// until their smallest balls make up the pass condition, and maybe the diamond ball last.
    /// </summary>
    public Queue<BallInfo> GetCurrentLevelBallInfos()
    {
        var queue = new Queue<BallInfo>();
        if (data.currentLevelConfig is not { } config)
        {
            GameHost.Log.Error($"[LevelSystem] level {Level} has no row; its queue is empty");
            return queue;
        }

        var balls = ConfigDataMgr.Instance.BallConfigs;
        var sum = 0;
        foreach (var (id, hp) in config.Ball)
        {
            if (!balls.TryGetValue(id, out var row))
            {
                GameHost.Log.Error($"[LevelSystem] level {config.ID} names ball {id}, which has no row; it is left out");
                continue;
            }

            queue.Enqueue(NewBall(row, hp));
            sum += row.SmallBallNum;
        }

        if (sum > data.currentLevelPassCondition)
        {
            data.currentLevelPassCondition = sum;
        }

        var remaining = data.currentLevelPassCondition - sum;
        while (remaining >= 1)
        {
            if (DrawExtraBall(config, remaining) is not { } row)
            {
                // Nothing can fill the rest: the pass must stay reachable with what was queued.
                GameHost.Log.Error($"[LevelSystem] level {config.ID}: no extra ball fits {remaining} small balls; the pass condition drops to {data.currentLevelPassCondition - remaining}");
                data.currentLevelPassCondition -= remaining;
                break;
            }

            var upper = Math.Max(config.MaxInterval - AdditionalBallHPDecress, config.MinInterval);
            queue.Enqueue(NewBall(row, MathF.Max(Dps, config.DpsMin) * Rng.Range(config.MinInterval, upper)));
            remaining -= row.SmallBallNum;
        }

        data.IsCurrentLevelHasGemBall = false;
        if (!config.IsBoss)
        {
            AddDiamondBall(config, queue);
        }

        return queue;
    }

    /// <summary>Passes the level once per battle: level up, reports, then the pass messages.</summary>
    public void LevelPassSuccess()
    {
        if (!data.CanAddLevel)
        {
            return;
        }

        var bus = MsgCenter.Instance;
        if (Progress?.level == RateUsLevel)
        {
            bus.SendMsg(GlobalMsgConst.OnOpenRateUSUI);
        }

        GameDataMgr.Instance.AddLevel();
        data.CanAddLevel = false;
        PlatformOS.current.finishLevel(LevelText);
        PlatformOS.current.setPlayerLevel(Level);
        LogicConst.IsInBattle = false;
        bus.SendMsg(GlobalMsgConst.LevelPassSuccess);
        bus.SendMsg(GlobalMsgConst.OnReOpenDevelopUI);
        bus.SendMsg(GlobalMsgConst.LevelPassSaveData);
    }

    /// <summary>The match's next stage; the last stage repeats for ever.</summary>
    public void EnterNextStage()
    {
        data.AsyncBattleStageTimer = 0f;
        data.AsycnBattleIsBoss = false;
        if (data.CurrentAsyncBattleStage != ConfigDataMgr.Instance.AsyncBattleConfigs.Count)
        {
            data.CurrentAsyncBattleStage++;
        }

        GameHost.Log.Info("[LevelSystem] EnterNextStage() data.CurrentAsyncBattleStage : " + data.CurrentAsyncBattleStage.ToString(CultureInfo.InvariantCulture));
        MsgCenter.Instance.SendMsg(GlobalMsgConst.AsyncEnterNextStage);
    }

    /// <summary>The match's stage clock calls the stage boss once per stage.</summary>
    public override void FixedUpdate()
    {
        if (!LogicConst.IsAsynBattle)
        {
            return;
        }

        if (!data.isBatteryDead)
        {
            data.AsyncBattleStageTimer += Vombrel.Engine.GameTime.FixedDeltaTime;
        }

        if (data.AsyncBattleStageTimer >= CommonConst.AsynBossTime && !data.AsycnBattleIsBoss)
        {
            data.AsycnBattleIsBoss = true;
            MsgCenter.Instance.SendMsg(GlobalMsgConst.AsyncSpawnBoss);
        }
    }

    /// <summary>
    /// The key the day's diamond-ball count is stored under: the server day of the progress record,
    /// or, before the first heartbeat has set it, the server clock's day.
    /// </summary>
    public static string DiamondBallDayKey()
    {
        var date = Progress?.date;
        return string.IsNullOrEmpty(date) ? DateTimeMgr.Instance?.GetDateTimeStr() ?? string.Empty : date;
    }

    /// <summary>
    /// The diamond balls queued on the current day, kept on the device under the day's key, so a
    /// new day starts from 0; without a known day it reads 0 and keeps nothing.
    /// </summary>
    public static int DiamondBallDayCount
    {
        get => DiamondBallDayKey() is { Length: > 0 } key ? GameHost.Runtime.Settings.GetInt(key, 0) : 0;
        set
        {
            if (DiamondBallDayKey() is { Length: > 0 } key)
            {
                GameHost.Runtime.Settings.SetInt(key, value);
            }
        }
    }

    private static BallInfo NewBall(BallConfig row, float hp) => new() { Config = row, BallStartHP = hp, BallHP = hp };

    // The weighted walk over the level's extra balls, drawn again while the pick would overshoot
    // the remaining count; a draw of exactly 0 takes the first entry.
    private static BallConfig? DrawExtraBall(LevelConfig config, int remaining)
    {
        var balls = ConfigDataMgr.Instance.BallConfigs;
        for (var i = 0; i < MaxExtraBallDraws; i++)
        {
            var id = GetAdditionalBallID(config);
            if (balls.TryGetValue(id, out var row) && row.SmallBallNum >= 1 && row.SmallBallNum <= remaining)
            {
                return row;
            }
        }

        foreach (var id in config.Random_Ball.Keys)
        {
            if (balls.TryGetValue(id, out var row) && row.SmallBallNum >= 1 && row.SmallBallNum <= remaining)
            {
                GameHost.Log.Warning($"[LevelSystem] level {config.ID}: {MaxExtraBallDraws} draws found no extra ball for {remaining} small balls; taking ball {id}");
                return row;
            }
        }

        return null;
    }

    private static int GetAdditionalBallID(LevelConfig config)
    {
        var first = 0;
        foreach (var id in config.Random_Ball.Keys)
        {
            first = id;
            break;
        }

        return WeightedPick.Pick(config.Random_Ball, Rng.Value, first);
    }

    private void AddDiamondBall(LevelConfig config, Queue<BallInfo> queue)
    {
        var key = DiamondBallDayKey();
        if (key.Length == 0 || !ConfigDataMgr.Instance.BallConfigs.TryGetValue(DiamondBallId, out var row))
        {
            return;
        }

        var count = DiamondBallDayCount;
        if (count >= (int)CommonConst.diamondDayLimit || Rng.Value >= config.DiamondBallProbability)
        {
            return;
        }

        var hp = Math.Clamp(Dps * CommonConst.diamondBallPercent, CommonConst.diamondBallMinValue, CommonConst.diamondBallMaxValue);
        queue.Enqueue(NewBall(row, hp));
        data.IsCurrentLevelHasGemBall = true;
        data.currentLevelPassCondition += 1;
        DiamondBallDayCount = count + 1;
    }

    private void OnGameStart()
    {
        data.CanAddLevel = true;
        data.currentLevelConfig = GetCurrentLevelConfig();
        data.currentLevelDeadSmallBallCount = 0;
        data.currentLevelPassCondition = data.currentLevelConfig is { } config ? Rng.Range(config.PassCondition, config.PassConditionMax + 1) : 0;
        if (needResetLevelScore)
        {
            data.CurrentLevelScore = 0f;
        }

        BattleMgr.Instance!.GetSystem<BallSpawnSystem>()!.LoadLevelBallQueue();
        PlatformOS.current.startLevel(LevelText);
    }

    private void OnAsyncGameStart()
    {
        data.CurrentLevelScore = 0f;
        data.CurrentAsyncBattleStage = 1;
        data.AsyncBattleStageTimer = 0f;
        data.AsycnBattleIsBoss = false;

        // The match score is the match's own: the next normal level must not start from it.
        needResetLevelScore = true;
    }

    private void OnSaveData()
    {
        DataFieldConst.Savelevel();
        DataFieldConst.Savemax_score();
    }

    private void OnEnterbalance()
    {
        needResetLevelScore = true;
        if (data.currentLevelConfig is { } config)
        {
            AdditionalBallHPDecress += config.FailedDecrese;
        }

        PlatformOS.current.failLevel(LevelText);
    }

    private void OnLevelPassSuccess()
    {
        AdditionalBallHPDecress = 0f;
        needResetLevelScore = false;
        data.continueLevel++;
    }

    private void OnSmallestBallDead(object? arg)
    {
        if (LogicConst.IsAsynBattle || data.currentLevelConfig is not { IsBoss: false })
        {
            return;
        }

        if (data.currentLevelDeadSmallBallCount == data.currentLevelPassCondition)
        {
            LevelPassSuccess();
        }
    }

    private void OnEnterMain() => data.continueLevel = 0;
}
