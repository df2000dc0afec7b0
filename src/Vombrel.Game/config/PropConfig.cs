/*
 * Holds one prop row as plain integers and texts and tells the table code how to handle it through
 * a static schema. The schema's delegates create a row, give its ID and get or set each column on
 * the private fields, while game code reads the same fields through the properties. Nothing here
 * checks a value or relates one column to another.
 */
namespace Vombrel.Game.Config;

/// <summary>A prop that drops in battle: a power-up, coins or diamonds.</summary>
public sealed class PropConfig : ConfigBase
{
    /// <summary>
    /// Column setters assign the fields directly, so logic added to a property setter would not run
    /// for values that arrive through the schema.
    /// </summary>
    internal static readonly ConfigSchema<PropConfig> Schema = new(
        "PropConfig",
        "PropConfigs",
        static () => new PropConfig(),
        static r => r._ID,
        [
            ConfigField.Int<PropConfig>("ID", static r => r._ID, static (r, v) => r._ID = v),
            ConfigField.Text<PropConfig>("Name", static r => r._Name, static (r, v) => r._Name = v),
            ConfigField.Int<PropConfig>("PropIcon", static r => r._PropIcon, static (r, v) => r._PropIcon = v),
            ConfigField.Int<PropConfig>("PropType", static r => r._PropType, static (r, v) => r._PropType = v),
            ConfigField.Int<PropConfig>("PropEffect", static r => r._PropEffect, static (r, v) => r._PropEffect = v),
            ConfigField.Int<PropConfig>("EffectValue", static r => r._EffectValue, static (r, v) => r._EffectValue = v),
            ConfigField.Int<PropConfig>("LoseTime", static r => r._LoseTime, static (r, v) => r._LoseTime = v),
            ConfigField.Text<PropConfig>("dex", static r => r._dex, static (r, v) => r._dex = v),
        ]);

    private int _ID;
    /// <summary>
    /// Starts empty, not null, because the text column takes the length of this value when writing
    /// and leaves the field alone when the column is absent.
    /// </summary>
    private string _Name = string.Empty;
    private int _PropIcon;
    private int _PropType;
    private int _PropEffect;
    private int _EffectValue;
    private int _LoseTime;
    private string _dex = string.Empty;

    public int ID { get => _ID; internal set => _ID = value; }

    public string Name { get => _Name; internal set => _Name = value; }

    public int PropIcon { get => _PropIcon; internal set => _PropIcon = value; }

    public int PropType { get => _PropType; internal set => _PropType = value; }

    public int PropEffect { get => _PropEffect; internal set => _PropEffect = value; }

    public int EffectValue { get => _EffectValue; internal set => _EffectValue = value; }

    public int LoseTime { get => _LoseTime; internal set => _LoseTime = value; }

    public string dex { get => _dex; internal set => _dex = value; }
}
