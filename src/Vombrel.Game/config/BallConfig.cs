/*
 * Describes one kind of ball as a plain data row, with the schema through which the config
 * framework creates, keys and fills it. Column accessors in the schema write the private fields,
 * and the properties read them back. The row applies none of its own rules: switches such as
 * CanSplit sit beside the values they concern, and combining them is up to the code that uses the
 * row.
 */
namespace Vombrel.Game.Config;

/// <summary>One ball kind: looks, motion, split chain and drops.</summary>
public sealed class BallConfig : ConfigBase
{
    /// <summary>
    /// The strings are the column names looked up in the data, so renaming a field or property is
    /// harmless while changing a string breaks the match with the data. The accessors are static
    /// lambdas that capture nothing and receive the row as an argument, so one schema serves all
    /// rows.
    /// </summary>
    internal static readonly ConfigSchema<BallConfig> Schema = new(
        "BallConfig",
        "BallConfigs",
        static () => new BallConfig(),
        static r => r._ID,
        [
            ConfigField.Int<BallConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<BallConfig>("Name", static r => r._Name, static (r, v) => r._Name = v),
            ConfigField.Int<BallConfig>("BallType", static r => r._BallType, static (r, v) => r._BallType = v),
            ConfigField.Int<BallConfig>("BallSize", static r => r._BallSize, static (r, v) => r._BallSize = v),
            ConfigField.Int<BallConfig>("Boss_Move", static r => r._Boss_Move, static (r, v) => r._Boss_Move = v),
            ConfigField.Text<BallConfig>("SplashColor", static r => r._SplashColor, static (r, v) => r._SplashColor = v),
            ConfigField.Float<BallConfig>("BounceHeight", static r => r._BounceHeight, static (r, v) => r._BounceHeight = v),
            ConfigField.Float<BallConfig>("MoveSpeedX", static r => r._MoveSpeedX, static (r, v) => r._MoveSpeedX = v),
            ConfigField.Bool<BallConfig>("CanSplit", static r => r._CanSplit, static (r, v) => r._CanSplit = v),
            ConfigField.Int<BallConfig>("SplitNextBallID", static r => r._SplitNextBallID, static (r, v) => r._SplitNextBallID = v),
            ConfigField.Int<BallConfig>("SplitNum", static r => r._SplitNum, static (r, v) => r._SplitNum = v),
            ConfigField.Bool<BallConfig>("CanShakeScreen", static r => r._CanShakeScreen, static (r, v) => r._CanShakeScreen = v),
            ConfigField.Int<BallConfig>("ShakeScreenType", static r => r._ShakeScreenType, static (r, v) => r._ShakeScreenType = v),
            ConfigField.Bool<BallConfig>("CanCollider", static r => r._CanCollider, static (r, v) => r._CanCollider = v),
            ConfigField.Bool<BallConfig>("CanDropGold", static r => r._CanDropGold, static (r, v) => r._CanDropGold = v),
            ConfigField.Int<BallConfig>("SmallBallNum", static r => r._SmallBallNum, static (r, v) => r._SmallBallNum = v),
            ConfigField.Bool<BallConfig>("DropProp", static r => r._DropProp, static (r, v) => r._DropProp = v),
            ConfigField.IntFloatMap<BallConfig>("DropPropGroup", static r => r._DropPropGroup),
        ]);

    private int _ID;
    /// <summary>
    /// Starts as an empty string, as _SplashColor does, so a row whose text column was never set
    /// gives empty text instead of null.
    /// </summary>
    private string _Name = string.Empty;
    private int _BallType;
    private int _BallSize;
    private int _Boss_Move;
    private string _SplashColor = string.Empty;
    private float _BounceHeight;
    private float _MoveSpeedX;
    private bool _CanSplit;
    /// <summary>
    /// An int that starts at 0, so 0 can mean the column was never set. Nothing here checks that a
    /// row with this ID exists, or that a chain of such links ends.
    /// </summary>
    private int _SplitNextBallID;
    private int _SplitNum;
    private bool _CanShakeScreen;
    private int _ShakeScreenType;
    private bool _CanCollider;
    private bool _CanDropGold;
    private int _SmallBallNum;
    private bool _DropProp;
    /// <summary>
    /// Filled in place through the getter given to the schema, hence created with the row and never
    /// replaced. Keys are unique and keep the order in which they were added.
    /// </summary>
    private readonly OrderedDictionary<int, float> _DropPropGroup = [];

    public int ID { get => _ID; internal set => _ID = value; }

    public string Name { get => _Name; internal set => _Name = value; }

    public int BallType { get => _BallType; internal set => _BallType = value; }

    public int BallSize { get => _BallSize; internal set => _BallSize = value; }

    public int Boss_Move { get => _Boss_Move; internal set => _Boss_Move = value; }

    public string SplashColor { get => _SplashColor; internal set => _SplashColor = value; }

    public float BounceHeight { get => _BounceHeight; internal set => _BounceHeight = value; }

    public float MoveSpeedX { get => _MoveSpeedX; internal set => _MoveSpeedX = value; }

    /// <summary>
    /// Independent of SplitNextBallID and SplitNum: a row with CanSplit false and SplitNum 2 still
    /// returns 2, so test this flag before using the other two.
    /// </summary>
    public bool CanSplit { get => _CanSplit; internal set => _CanSplit = value; }

    public int SplitNextBallID { get => _SplitNextBallID; internal set => _SplitNextBallID = value; }

    public int SplitNum { get => _SplitNum; internal set => _SplitNum = value; }

    /// <summary>
    /// Stored apart from ShakeScreenType, which keeps its value even when this is false.
    /// </summary>
    public bool CanShakeScreen { get => _CanShakeScreen; internal set => _CanShakeScreen = value; }

    public int ShakeScreenType { get => _ShakeScreenType; internal set => _ShakeScreenType = value; }

    public bool CanCollider { get => _CanCollider; internal set => _CanCollider = value; }

    public bool CanDropGold { get => _CanDropGold; internal set => _CanDropGold = value; }

    public int SmallBallNum { get => _SmallBallNum; internal set => _SmallBallNum = value; }

    /// <summary>
    /// Does not empty or hide DropPropGroup when false; the map still returns whatever entries were
    /// loaded.
    /// </summary>
    public bool DropProp { get => _DropProp; internal set => _DropProp = value; }

    public IReadOnlyDictionary<int, float> DropPropGroup => _DropPropGroup;
}
