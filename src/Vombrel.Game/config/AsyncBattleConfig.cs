/*
 * Holds one row of match-stage settings and the schema that tells the config framework how to
 * build, key and fill it. The schema pairs each column name with accessors to a private field, and
 * the public properties expose the same fields to the rest of the game. Code outside this assembly
 * can only read them. Values are stored as given: nothing here checks ranges or compares one
 * column with another.
 */
namespace Vombrel.Game.Config;

/// <summary>One stage of the timed match; keyed by stage number.</summary>
public sealed class AsyncBattleConfig : ConfigBase
{
    /// <summary>
    /// A new column needs a field, an entry here and a property; without the entry the schema
    /// doesn't know the column and the property keeps its default. Rows are keyed by ID, not by
    /// Stage, so the two may differ: a row with ID 3 and Stage 5 has key 3. The key is only right
    /// once the ID column has been set, as a new row starts at 0.
    /// </summary>
    internal static readonly ConfigSchema<AsyncBattleConfig> Schema = new(
        "AsyncBattleConfig",
        "AsyncBattleConfigs",
        static () => new AsyncBattleConfig(),
        static r => r._ID,
        [
            ConfigField.Int<AsyncBattleConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Int<AsyncBattleConfig>("Stage", static r => r._Stage, static (r, v) => r._Stage = v),
            ConfigField.Int<AsyncBattleConfig>("BallNumber", static r => r._BallNumber, static (r, v) => r._BallNumber = v),
            ConfigField.Float<AsyncBattleConfig>("BallInterval", static r => r._BallInterval, static (r, v) => r._BallInterval = v),
            ConfigField.Float<AsyncBattleConfig>("BallMin", static r => r._BallMin, static (r, v) => r._BallMin = v),
            ConfigField.Float<AsyncBattleConfig>("BallMax", static r => r._BallMax, static (r, v) => r._BallMax = v),
            ConfigField.Int<AsyncBattleConfig>("MaxExistBallCount", static r => r._MaxExistBallCount, static (r, v) => r._MaxExistBallCount = v),
            ConfigField.IntFloatMap<AsyncBattleConfig>("RandomBall", static r => r._RandomBall),
            ConfigField.IntFloatMap<AsyncBattleConfig>("BossID", static r => r._BossID),
            ConfigField.Float<AsyncBattleConfig>("BossNumber", static r => r._BossNumber, static (r, v) => r._BossNumber = v),
            ConfigField.Float<AsyncBattleConfig>("BossBallInterval", static r => r._BossBallInterval, static (r, v) => r._BossBallInterval = v),
            ConfigField.Int<AsyncBattleConfig>("RebirthDiamonds", static r => r._RebirthDiamonds, static (r, v) => r._RebirthDiamonds = v),
            ConfigField.Int<AsyncBattleConfig>("KillBoss", static r => r._KillBoss, static (r, v) => r._KillBoss = v),
        ]);

    private int _ID;
    private int _Stage;
    private int _BallNumber;
    private float _BallInterval;
    private float _BallMin;
    private float _BallMax;
    private int _MaxExistBallCount;
    /// <summary>
    /// The schema gets no setter for a map, only this instance, so entries have to be added in
    /// place. It must therefore exist from construction and is never null; a row without entries
    /// has an empty map.
    /// </summary>
    private readonly OrderedDictionary<int, float> _RandomBall = [];
    private readonly OrderedDictionary<int, float> _BossID = [];
    private float _BossNumber;
    private float _BossBallInterval;
    private int _RebirthDiamonds;
    private int _KillBoss;

    public int ID { get => _ID; internal set => _ID = value; }

    public int Stage { get => _Stage; internal set => _Stage = value; }

    public int BallNumber { get => _BallNumber; internal set => _BallNumber = value; }

    public float BallInterval { get => _BallInterval; internal set => _BallInterval = value; }

    public float BallMin { get => _BallMin; internal set => _BallMin = value; }

    public float BallMax { get => _BallMax; internal set => _BallMax = value; }

    public int MaxExistBallCount { get => _MaxExistBallCount; internal set => _MaxExistBallCount = value; }

    /// <summary>
    /// Hands out the live map behind a read-only type, not a copy.
    /// </summary>
    public IReadOnlyDictionary<int, float> RandomBall => _RandomBall;

    public IReadOnlyDictionary<int, float> BossID => _BossID;

    /// <summary>
    /// A float, unlike the int BallNumber, so a fraction such as 2.5 is kept and rounding is left
    /// to the reader.
    /// </summary>
    public float BossNumber { get => _BossNumber; internal set => _BossNumber = value; }

    public float BossBallInterval { get => _BossBallInterval; internal set => _BossBallInterval = value; }

    public int RebirthDiamonds { get => _RebirthDiamonds; internal set => _RebirthDiamonds = value; }

    public int KillBoss { get => _KillBoss; internal set => _KillBoss = value; }
}
