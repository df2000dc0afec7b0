/*
 * Pairs an ID with a suffix text, Company, and gives the schema the delegates to create, fill and
 * read such a row.
 */
namespace Vombrel.Game.Config;

/// <summary>The suffix shown after a price of one unit exponent.</summary>
public sealed class UnitConfig : ConfigBase
{
    internal static readonly ConfigSchema<UnitConfig> Schema = new(
        "UnitConfig",
        "UnitConfigs",
        static () => new UnitConfig(),
        static r => r._ID,
        [
            ConfigField.Int<UnitConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<UnitConfig>("Company", static r => r._Company, static (r, v) => r._Company = v),
        ]);

    private int _ID;
    /// <summary>
    /// An empty suffix is left out when the row is written and reads back as empty, since a new row
    /// starts that way.
    /// </summary>
    private string _Company = string.Empty;

    public int ID { get => _ID; internal set => _ID = value; }

    public string Company { get => _Company; internal set => _Company = value; }
}
