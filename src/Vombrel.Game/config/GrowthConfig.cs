/*
 * Holds one row of upgrade stats and the schema that moves it between table file, source cells and
 * fields.
 */
namespace Vombrel.Game.Config;

/// <summary>The stat each upgrade line gives at one upgrade level.</summary>
public sealed class GrowthConfig : ConfigBase
{
    /// <summary>
    /// A column's kind fixes its wire type: Frequency_s is an Int and travels as a varint, the
    /// three Float columns as fixed32. If a kind changes between these two, values in files already
    /// written no longer match, are skipped, and the field stays at 0 without an error.
    /// </summary>
    internal static readonly ConfigSchema<GrowthConfig> Schema = new(
        "GrowthConfig",
        "GrowthConfigs",
        static () => new GrowthConfig(),
        static r => r._ID,
        [
            ConfigField.Int<GrowthConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Int<GrowthConfig>("Frequency_s", static r => r._Frequency_s, static (r, v) => r._Frequency_s = v),
            ConfigField.Float<GrowthConfig>("fire", static r => r._fire, static (r, v) => r._fire = v),
            ConfigField.Float<GrowthConfig>("gold", static r => r._gold, static (r, v) => r._gold = v),
            ConfigField.Float<GrowthConfig>("Off_Gold", static r => r._Off_Gold, static (r, v) => r._Off_Gold = v),
        ]);

    private int _ID;
    private int _Frequency_s;
    private float _fire;
    private float _gold;
    private float _Off_Gold;

    public int ID { get => _ID; internal set => _ID = value; }

    public int Frequency_s { get => _Frequency_s; internal set => _Frequency_s = value; }

    public float fire { get => _fire; internal set => _fire = value; }

    public float gold { get => _gold; internal set => _gold = value; }

    public float Off_Gold { get => _Off_Gold; internal set => _Off_Gold = value; }
}
