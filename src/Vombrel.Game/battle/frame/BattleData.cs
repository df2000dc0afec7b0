using System.Numerics;
using Vombrel.Game.Account;
using Vombrel.Game.Battle.Input;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Frame;

/// <summary>
/// The one battle-state record, owned by the battle manager and shared by reference with the
/// battle and the menus. "dps" is <see cref="fire"/> × <see cref="fireRate"/>.
/// </summary>
public class BattleData
{
    public GameState currentGameState = GameState.Idle;

    /// <summary>The cannons may fire.</summary>
    public bool bossLevelCanShoot;

    /// <summary>The main cannon is dead.</summary>
    public bool isBatteryDead;

    /// <summary>The player paused the battle.</summary>
    public bool isPause;

    /// <summary>The last touch sample the main cannon took.</summary>
    public InputData inputData = new();

    public int curCoinNum = 100;

    public int curDiamond;

    /// <summary>Bullets per second of the main cannon.</summary>
    public int fireRate = 3;

    /// <summary>Damage of one bullet.</summary>
    public double fire;

    public double coinRate;

    public double offlineRate;

    public int addFireLv;

    public int addRateLv;

    public int addCointLv;

    /// <summary>The pre-battle prop won on the upgrade panel; 0 for none.</summary>
    public int FightPropId;

    public bool IsLevelFail;

    public LevelConfig? currentLevelConfig;

    public float _currentLevelScore;

    public int continueLevel;

    public int currentLevelDeadSmallBallCount;

    public int currentLevelPassCondition;

    public float currentLevelBossHP;

    public float currentLevelBossStartHP;

    public bool IsCurrentLevelHasGemBall;

    public float diamondBallExistDuration;

    public Vector2 batteryLocalPosition;

    /// <summary>Speed factor of balls, drops and the boss path.</summary>
    public float moveTimeScaleRate = 1f;

    public int CurrentAsyncBattleStage;

    public float AsyncBattleStageTimer;

    public bool AsycnBattleIsBoss;

    public bool CanAddLevel;

    /// <summary>The running score; outside the match a new best is copied into the progress record (not saved here).</summary>
    public float CurrentLevelScore
    {
        get => _currentLevelScore;
        set
        {
            _currentLevelScore = value;
            if (!LogicConst.IsAsynBattle && GameDataMgr.Instance.preference is { } preference && value > preference.max_score)
            {
                preference.max_score = value;
            }
        }
    }

    /// <summary>Progress of the level or match stage, 0 to 1.</summary>
    public float LevelProgress
    {
        get
        {
            if (LogicConst.IsAsynBattle)
            {
                return AsycnBattleIsBoss
                    ? BossProgress
                    : Ratio(CurrentAsyncBattleStage, ConfigDataMgr.Instance.AsyncBattleConfigs.Count);
            }

            if (currentLevelConfig is { IsBoss: true })
            {
                return BossProgress;
            }

            return Ratio(currentLevelDeadSmallBallCount, currentLevelPassCondition);
        }
    }

    // Before a boss appears its start HP is 0; the bar then shows nothing rather than NaN.
    private float BossProgress => currentLevelBossStartHP <= 0f ? 0f : 1f - (currentLevelBossHP / currentLevelBossStartHP);

    private static float Ratio(int part, int whole) => whole == 0 ? 0f : part / (float)whole;
}
