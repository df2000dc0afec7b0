using System.Globalization;
using System.Numerics;
using Vombrel.Engine.Diagnostics;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// The boss of a boss level or match stage, and its path: one of each, made when the start-up
/// screens show and reused for every boss of the run.
/// </summary>
public class BossSpawnSystem : BaseSystem
{
    /// <summary>The stage boss when the match's weighted draw picks nothing.</summary>
    public const int AsyncFallbackBossId = 32001;

    public BossBall? bossBall { get; private set; }

    public BossMovePath? bossMovePath { get; private set; }

    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.AsynBattleFinish, OnAsynBattleFinish);
        Listen(GlobalMsgConst.AsyncSpawnBoss, OnAsyncSpawnBoss);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(GlobalMsgConst.StartShowUI, OnStartShowUI);
    }

    /// <summary>The level's boss: its HP is so many seconds of the cannon's damage, never less than the level's floor.</summary>
    public void SpawnBossBall(LevelConfig level)
    {
        using var section = StepProfiler.Enter(BattleSections.Spawning);
        ArgumentNullException.ThrowIfNull(level);
        if (!int.TryParse(level.Boss_Id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id)
            || !ConfigDataMgr.Instance.BallConfigs.TryGetValue(id, out var row))
        {
            GameHost.Log.Error($"[BossSpawnSystem] level {level.ID} names no boss row (\"{level.Boss_Id}\"); no boss appears");
            return;
        }

        Spawn(row, CommonConst.bossBallLife * MathF.Max(Dps, level.DpsMin));
    }

    private float Dps => (float)data.fire * data.fireRate;

    private void Spawn(BallConfig row, float hp)
    {
        if (bossBall is null || bossMovePath is null)
        {
            GameHost.Log.Error("[BossSpawnSystem] the boss is not made yet; no boss appears");
            return;
        }

        data.currentLevelBossStartHP = hp;
        data.currentLevelBossHP = hp;
        bossBall.InitBallInfo(Vector3.Zero, new BallInfo { Config = row, BallStartHP = hp, BallHP = hp });
        if (ComponentConst.BallLayer is { } layer)
        {
            bossBall.transform?.SetParent(layer);
        }

        bossMovePath.bossBall = bossBall;
        bossMovePath.StartMove(row);
    }

    private void ClearBoss()
    {
        data.currentLevelBossHP = 0f;
        bossBall?.DestroySelf();
        bossMovePath?.DestroySelf();
    }

    private void OnEnterBattle()
    {
        ClearBoss();

        // The level rules pick this level's row after us, so the row is read from the progress.
        if (BattleMgr.Instance!.GetSystem<LevelSystem>()!.GetCurrentLevelConfig() is { IsBoss: true } level)
        {
            SpawnBossBall(level);
        }
    }

    private void OnAsynBattleFinish() => ClearBoss();

    private void OnAsyncSpawnBoss()
    {
        if (!ConfigDataMgr.Instance.AsyncBattleConfigs.TryGetValue(data.CurrentAsyncBattleStage, out var stage))
        {
            GameHost.Log.Error($"[BossSpawnSystem] no match stage {data.CurrentAsyncBattleStage}; no boss appears");
            return;
        }

        var id = GetAsyncRandomBossID(stage);
        Spawn(ConfigDataMgr.Instance.BallConfigs[id], stage.BossNumber * Dps);
    }

    /// <summary>The stage's weighted draw of a boss, or the fallback boss when the draw picks none.</summary>
    private static int GetAsyncRandomBossID(AsyncBattleConfig stage) =>
        WeightedPick.Pick(stage.BossID, BattleMgr.Instance!.random.Value, AsyncFallbackBossId);

    private void OnEnterMain() => ClearBoss();

    private void OnStartShowUI()
    {
        if (bossBall is null)
        {
            bossBall = new BossBall();
            bossBall.sceneObject?.SetActive(false);
        }

        if (bossMovePath is null)
        {
            bossMovePath = new BossMovePath();
            bossMovePath.sceneObject?.SetActive(false);
        }
    }
}
