/*
 * Describes one row of a two-column table, an integer ID and a single-precision factor, and hands
 * the schema the delegates that create a row and move values in and out of its fields.
 */
namespace Vombrel.Game.Config;

/// <summary>The offline income factor of one offline-income level.</summary>
public sealed class OfflinesConfig : ConfigBase
{
    internal static readonly ConfigSchema<OfflinesConfig> Schema = new(
        "OfflinesConfig",
        "OfflinesConfigs",
        static () => new OfflinesConfig(),
        static r => r._ID,
        [
            ConfigField.Int<OfflinesConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Float<OfflinesConfig>("OfflinRevenue", static r => r._OfflinRevenue, static (r, v) => r._OfflinRevenue = v),
        ]);

    private int _ID;
    /// <summary>
    /// A new row holds 0 until a column setter or the property assigns a value.
    /// </summary>
    private float _OfflinRevenue;

    public int ID { get => _ID; internal set => _ID = value; }

    public float OfflinRevenue { get => _OfflinRevenue; internal set => _OfflinRevenue = value; }
}
