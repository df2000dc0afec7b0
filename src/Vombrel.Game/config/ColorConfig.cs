/*
 * Holds one colour row, keeping the colour as plain text that is neither parsed nor checked here,
 * and the Schema used to load it.
 */
namespace Vombrel.Game.Config;

/// <summary>One colour of the colour list.</summary>
public sealed class ColorConfig : ConfigBase
{
    /// <summary>
    /// The order fixes the file tags, ID as 1 and Colour as 2, so a new column belongs at the end.
    /// </summary>
    internal static readonly ConfigSchema<ColorConfig> Schema = new(
        "ColorConfig",
        "ColorConfigs",
        static () => new ColorConfig(),
        static r => r._ID,
        [
            ConfigField.Int<ColorConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<ColorConfig>("Colour", static r => r._Colour, static (r, v) => r._Colour = v),
        ]);

    private int _ID;
    private string _Colour = string.Empty;

    public int ID { get => _ID; internal set => _ID = value; }

    public string Colour { get => _Colour; internal set => _Colour = value; }
}
