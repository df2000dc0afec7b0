/*
 * Holds one row of a price table together with the schema that encodes, decodes and parses it. The
 * schema's delegates work on the private fields, and code outside the assembly can read the
 * properties but not set them.
 */
namespace Vombrel.Game.Config;

/// <summary>The coin price of the next upgrade from one level; the row count is the level cap.</summary>
public sealed class GoldConsumeConfig : ConfigBase
{
    /// <summary>
    /// The first string also determines the table file's name, so changing it makes the schema name
    /// a different file. Tags follow the list: ID is 1, Frequency 2, and so on to Company at 6.
    /// </summary>
    internal static readonly ConfigSchema<GoldConsumeConfig> Schema = new(
        "GoldConsumeConfig",
        "GoldConsumeConfigs",
        static () => new GoldConsumeConfig(),
        static r => r._ID,
        [
            ConfigField.Int<GoldConsumeConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Float<GoldConsumeConfig>("Frequency", static r => r._Frequency, static (r, v) => r._Frequency = v),
            ConfigField.Float<GoldConsumeConfig>("Fire", static r => r._Fire, static (r, v) => r._Fire = v),
            ConfigField.Float<GoldConsumeConfig>("Gold", static r => r._Gold, static (r, v) => r._Gold = v),
            ConfigField.Float<GoldConsumeConfig>("Off_Gold", static r => r._Off_Gold, static (r, v) => r._Off_Gold = v),
            ConfigField.Int<GoldConsumeConfig>("Company", static r => r._Company, static (r, v) => r._Company = v),
        ]);

    /// <summary>
    /// The key under which ConfigTable files the row; a second row with the same value makes the
    /// load fail.
    /// </summary>
    private int _ID;
    private float _Frequency;
    private float _Fire;
    private float _Gold;
    private float _Off_Gold;
    private int _Company;

    public int ID { get => _ID; internal set => _ID = value; }

    public float Frequency { get => _Frequency; internal set => _Frequency = value; }

    public float Fire { get => _Fire; internal set => _Fire = value; }

    public float Gold { get => _Gold; internal set => _Gold = value; }

    public float Off_Gold { get => _Off_Gold; internal set => _Off_Gold = value; }

    public int Company { get => _Company; internal set => _Company = value; }
}
