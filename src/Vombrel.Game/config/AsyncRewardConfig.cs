/*
 * Holds one milestone row, a score threshold with its diamond award, and the schema that creates
 * rows, keys them by ID and maps each column to a private field. The properties read those same
 * fields.
 */
namespace Vombrel.Game.Config;

/// <summary>One score milestone of the timed match.</summary>
public sealed class AsyncRewardConfig : ConfigBase
{
    /// <summary>
    /// Neither the order of Fraction values nor their uniqueness is enforced here; only ID serves
    /// as the key.
    /// </summary>
    internal static readonly ConfigSchema<AsyncRewardConfig> Schema = new(
        "AsyncRewardConfig",
        "AsyncRewardConfigs",
        static () => new AsyncRewardConfig(),
        static r => r._ID,
        [
            ConfigField.Int<AsyncRewardConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Int<AsyncRewardConfig>("Fraction", static r => r._Fraction, static (r, v) => r._Fraction = v),
            ConfigField.Int<AsyncRewardConfig>("DiamondAward", static r => r._DiamondAward, static (r, v) => r._DiamondAward = v),
        ]);

    private int _ID;
    private int _Fraction;
    private int _DiamondAward;

    public int ID { get => _ID; internal set => _ID = value; }

    public int Fraction { get => _Fraction; internal set => _Fraction = value; }

    public int DiamondAward { get => _DiamondAward; internal set => _DiamondAward = value; }
}
