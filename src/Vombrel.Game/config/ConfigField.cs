using Google.Protobuf;

namespace Vombrel.Game.Config;

/// <summary>
/// One column of a row type: its name, its tag (its position in the row type, from 1) and how it
/// is written, read and given as source text. The row types list their columns in file order, so
/// the tag rule lives in one place (<see cref="ConfigSchema{TRow}"/>) instead of in each codec.
/// </summary>
internal abstract class ConfigField<TRow>(string name, ConfigFieldKind kind)
    where TRow : ConfigBase
{
    public string Name { get; } = name;

    public ConfigFieldKind Kind { get; } = kind;

    public int Tag { get; set; }

    public abstract void Write(CodedOutputStream output, TRow row);

    /// <summary>Reads one occurrence of the field; false when the wire type is not one this field accepts.</summary>
    public abstract bool TryRead(CodedInputStream input, WireFormat.WireType wireType, TRow row);

    /// <summary>Sets the field from a source cell; throws <see cref="FormatException"/> when the cell does not convert.</summary>
    public abstract void SetFromText(TRow row, string cell);

    public abstract string ToText(TRow row);

    public abstract bool ValueEquals(TRow a, TRow b);
}

/// <summary>Factories of the column kinds, so a row type's column list reads as a plain table.</summary>
internal static class ConfigField
{
    public static ConfigField<TRow> Int<TRow>(string name, Func<TRow, int> get, Action<TRow, int> set)
        where TRow : ConfigBase => new IntConfigField<TRow>(name, get, set);

    public static ConfigField<TRow> Float<TRow>(string name, Func<TRow, float> get, Action<TRow, float> set)
        where TRow : ConfigBase => new FloatConfigField<TRow>(name, get, set);

    public static ConfigField<TRow> Bool<TRow>(string name, Func<TRow, bool> get, Action<TRow, bool> set)
        where TRow : ConfigBase => new BoolConfigField<TRow>(name, get, set);

    public static ConfigField<TRow> Text<TRow>(string name, Func<TRow, string> get, Action<TRow, string> set)
        where TRow : ConfigBase => new TextConfigField<TRow>(name, get, set);

    public static ConfigField<TRow> IntList<TRow>(string name, Func<TRow, List<int>> get)
        where TRow : ConfigBase => new IntListConfigField<TRow>(name, get);

    public static ConfigField<TRow> IntFloatMap<TRow>(string name, Func<TRow, OrderedDictionary<int, float>> get)
        where TRow : ConfigBase => new IntFloatMapConfigField<TRow>(name, get);
}
