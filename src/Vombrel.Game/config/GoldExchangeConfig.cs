/*
 * Holds one row of the exchange table and the schema that converts it. Encode and Decode both keep
 * the order of the rows, which matters here because a row is identified by its position.
 */
namespace Vombrel.Game.Config;

/// <summary>An offer of the coin exchange; its position in table order identifies it.</summary>
public sealed class GoldExchangeConfig : ConfigBase
{
    /// <summary>
    /// Column names are matched with their case, so FormatCell finds "ratio" but throws for
    /// "Ratio". The tags run from ID at 1 to desc at 5.
    /// </summary>
    internal static readonly ConfigSchema<GoldExchangeConfig> Schema = new(
        "GoldExchangeConfig",
        "GoldExchangeConfigs",
        static () => new GoldExchangeConfig(),
        static r => r._ID,
        [
            ConfigField.Int<GoldExchangeConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Float<GoldExchangeConfig>("ratio", static r => r._ratio, static (r, v) => r._ratio = v),
            ConfigField.Int<GoldExchangeConfig>("frequency", static r => r._frequency, static (r, v) => r._frequency = v),
            ConfigField.Int<GoldExchangeConfig>("Consumption", static r => r._Consumption, static (r, v) => r._Consumption = v),
            ConfigField.Text<GoldExchangeConfig>("desc", static r => r._desc, static (r, v) => r._desc = v),
        ]);

    private int _ID;
    private float _ratio;
    private int _frequency;
    private int _Consumption;
    /// <summary>
    /// Starts non-null because decoding does not touch the field when a row carries no tag 5.
    /// </summary>
    private string _desc = string.Empty;

    public int ID { get => _ID; internal set => _ID = value; }

    public float ratio { get => _ratio; internal set => _ratio = value; }

    public int frequency { get => _frequency; internal set => _frequency = value; }

    public int Consumption { get => _Consumption; internal set => _Consumption = value; }

    public string desc { get => _desc; internal set => _desc = value; }
}
