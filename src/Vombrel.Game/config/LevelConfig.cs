/*
 * Holds one level's settings and the schema that converts them between table file, source cells
 * and fields. Numbers, texts and the flag are assigned through setter delegates, while the map
 * columns are filled in place through their getters. A new row therefore has to start with its
 * maps created, and once loaded it is shared by its readers.
 */
namespace Vombrel.Game.Config;

/// <summary>One level: its opening balls, pass condition, extra-ball strength and drops; keyed by level number.</summary>
public sealed class LevelConfig : ConfigBase
{
    /// <summary>
    /// Tags follow this list, from ID at 1 to GemDrop at 26, so a new column belongs at the end if
    /// existing files are to stay readable. From SpecialBallProbability, tag 16, a tag takes two
    /// bytes, because 16 shifted left by three is 128 and no longer fits seven bits. A new column
    /// also needs its field and property below.
    /// </summary>
    internal static readonly ConfigSchema<LevelConfig> Schema = new(
        "LevelConfig",
        "LevelConfigs",
        static () => new LevelConfig(),
        static r => r._ID,
        [
            ConfigField.Int<LevelConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<LevelConfig>("LevelName", static r => r._LevelName, static (r, v) => r._LevelName = v),
            ConfigField.IntFloatMap<LevelConfig>("Ball", static r => r._Ball),
            ConfigField.Float<LevelConfig>("DpsMin", static r => r._DpsMin, static (r, v) => r._DpsMin = v),
            ConfigField.Int<LevelConfig>("PassCondition", static r => r._PassCondition, static (r, v) => r._PassCondition = v),
            ConfigField.Int<LevelConfig>("PassConditionMax", static r => r._PassConditionMax, static (r, v) => r._PassConditionMax = v),
            ConfigField.Float<LevelConfig>("MinInterval", static r => r._MinInterval, static (r, v) => r._MinInterval = v),
            ConfigField.Float<LevelConfig>("MaxDecreseInterval", static r => r._MaxDecreseInterval, static (r, v) => r._MaxDecreseInterval = v),
            ConfigField.Float<LevelConfig>("MaxInterval", static r => r._MaxInterval, static (r, v) => r._MaxInterval = v),
            ConfigField.Float<LevelConfig>("FailedDecrese", static r => r._FailedDecrese, static (r, v) => r._FailedDecrese = v),
            ConfigField.IntFloatMap<LevelConfig>("Random_Ball", static r => r._Random_Ball),
            ConfigField.Int<LevelConfig>("NormalLevelMaxBallCount", static r => r._NormalLevelMaxBallCount, static (r, v) => r._NormalLevelMaxBallCount = v),
            ConfigField.Float<LevelConfig>("NormalLevelBallInterval", static r => r._NormalLevelBallInterval, static (r, v) => r._NormalLevelBallInterval = v),
            ConfigField.Bool<LevelConfig>("IsBoss", static r => r._IsBoss, static (r, v) => r._IsBoss = v),
            ConfigField.Text<LevelConfig>("Boss_Id", static r => r._Boss_Id, static (r, v) => r._Boss_Id = v),
            ConfigField.Float<LevelConfig>("SpecialBallProbability", static r => r._SpecialBallProbability, static (r, v) => r._SpecialBallProbability = v),
            ConfigField.Int<LevelConfig>("SpecialBallNum", static r => r._SpecialBallNum, static (r, v) => r._SpecialBallNum = v),
            ConfigField.Float<LevelConfig>("DiamondBallProbability", static r => r._DiamondBallProbability, static (r, v) => r._DiamondBallProbability = v),
            ConfigField.IntFloatMap<LevelConfig>("GoldDropCount", static r => r._GoldDropCount),
            ConfigField.IntFloatMap<LevelConfig>("DropGold", static r => r._DropGold),
            ConfigField.Int<LevelConfig>("DropMaxGold", static r => r._DropMaxGold, static (r, v) => r._DropMaxGold = v),
            ConfigField.IntFloatMap<LevelConfig>("BossDropCount", static r => r._BossDropCount),
            ConfigField.IntFloatMap<LevelConfig>("BossDrop", static r => r._BossDrop),
            ConfigField.Int<LevelConfig>("FixedGold", static r => r._FixedGold, static (r, v) => r._FixedGold = v),
            ConfigField.IntFloatMap<LevelConfig>("GemDropCount", static r => r._GemDropCount),
            ConfigField.IntFloatMap<LevelConfig>("GemDrop", static r => r._GemDrop),
        ]);

    /// <summary>
    /// Level lookups go by this value and not by the row's position; ConfigTable refuses a second
    /// row with the same one.
    /// </summary>
    private int _ID;
    /// <summary>
    /// Non-null from the start, because a row without tag 2 leaves it untouched.
    /// </summary>
    private string _LevelName = string.Empty;
    /// <summary>
    /// Must exist before decoding, which adds to it entry by entry. As tag 3, the single entry
    /// 1:0.5 is stored as 1A 07 08 01 15 00 00 00 3F: column tag, length 7, key, then the value in
    /// little-endian order.
    /// </summary>
    private readonly OrderedDictionary<int, float> _Ball = [];
    private float _DpsMin;
    /// <summary>
    /// Stored as a varint under tag 5, so 300 becomes 28 AC 02.
    /// </summary>
    private int _PassCondition;
    private int _PassConditionMax;
    private float _MinInterval;
    /// <summary>
    /// The spelling matches the column name in Schema, which Create uses to find the cell; changing
    /// that string alone makes source data with the old heading fail as missing a column.
    /// </summary>
    private float _MaxDecreseInterval;
    private float _MaxInterval;
    private float _FailedDecrese;
    /// <summary>
    /// Keeps the order of the source, which the ordered dictionary preserves through Encode and
    /// Decode; a plain Dictionary does not promise it.
    /// </summary>
    private readonly OrderedDictionary<int, float> _Random_Ball = [];
    private int _NormalLevelMaxBallCount;
    private float _NormalLevelBallInterval;
    /// <summary>
    /// Stays false when a row carries no value under tag 14.
    /// </summary>
    private bool _IsBoss;
    /// <summary>
    /// A text column, unlike the numeric ID, so the cell need not be a number.
    /// </summary>
    private string _Boss_Id = string.Empty;
    private float _SpecialBallProbability;
    private int _SpecialBallNum;
    private float _DiamondBallProbability;
    /// <summary>
    /// Tag 19 with the length-delimited type is 154, written as the two bytes 9A 01 before every
    /// entry.
    /// </summary>
    private readonly OrderedDictionary<int, float> _GoldDropCount = [];
    private readonly OrderedDictionary<int, float> _DropGold = [];
    private int _DropMaxGold;
    private readonly OrderedDictionary<int, float> _BossDropCount = [];
    private readonly OrderedDictionary<int, float> _BossDrop = [];
    private int _FixedGold;
    private readonly OrderedDictionary<int, float> _GemDropCount = [];
    private readonly OrderedDictionary<int, float> _GemDrop = [];

    /// <summary>
    /// The setter is internal, and Schema bypasses it by writing the field directly, so logic added
    /// to the setter would not run during decoding.
    /// </summary>
    public int ID { get => _ID; internal set => _ID = value; }

    public string LevelName { get => _LevelName; internal set => _LevelName = value; }

    /// <summary>
    /// Returns the row's own map and not a copy. The interface does not promise an order, but
    /// enumeration follows the file because the object behind it is an OrderedDictionary.
    /// </summary>
    public IReadOnlyDictionary<int, float> Ball => _Ball;

    public float DpsMin { get => _DpsMin; internal set => _DpsMin = value; }

    public int PassCondition { get => _PassCondition; internal set => _PassCondition = value; }

    public int PassConditionMax { get => _PassConditionMax; internal set => _PassConditionMax = value; }

    public float MinInterval { get => _MinInterval; internal set => _MinInterval = value; }

    public float MaxDecreseInterval { get => _MaxDecreseInterval; internal set => _MaxDecreseInterval = value; }

    public float MaxInterval { get => _MaxInterval; internal set => _MaxInterval = value; }

    public float FailedDecrese { get => _FailedDecrese; internal set => _FailedDecrese = value; }

    public IReadOnlyDictionary<int, float> Random_Ball => _Random_Ball;

    public int NormalLevelMaxBallCount { get => _NormalLevelMaxBallCount; internal set => _NormalLevelMaxBallCount = value; }

    public float NormalLevelBallInterval { get => _NormalLevelBallInterval; internal set => _NormalLevelBallInterval = value; }

    public bool IsBoss { get => _IsBoss; internal set => _IsBoss = value; }

    public string Boss_Id { get => _Boss_Id; internal set => _Boss_Id = value; }

    public float SpecialBallProbability { get => _SpecialBallProbability; internal set => _SpecialBallProbability = value; }

    public int SpecialBallNum { get => _SpecialBallNum; internal set => _SpecialBallNum = value; }

    public float DiamondBallProbability { get => _DiamondBallProbability; internal set => _DiamondBallProbability = value; }

    /// <summary>
    /// Looking up an absent key with the indexer throws, so use TryGetValue where a level may not
    /// list the key.
    /// </summary>
    public IReadOnlyDictionary<int, float> GoldDropCount => _GoldDropCount;

    public IReadOnlyDictionary<int, float> DropGold => _DropGold;

    public int DropMaxGold { get => _DropMaxGold; internal set => _DropMaxGold = value; }

    public IReadOnlyDictionary<int, float> BossDropCount => _BossDropCount;

    public IReadOnlyDictionary<int, float> BossDrop => _BossDrop;

    public int FixedGold { get => _FixedGold; internal set => _FixedGold = value; }

    public IReadOnlyDictionary<int, float> GemDropCount => _GemDropCount;

    /// <summary>
    /// Empty, never null, when the level's row has no entries for this column.
    /// </summary>
    public IReadOnlyDictionary<int, float> GemDrop => _GemDrop;
}
