/*
 * Carries one tagged value: the factories and implicit conversions all end in the private
 * constructor, which keeps a text in one field and an integer or boolean in the other. Kind
 * decides which accessor yields that value, and equality and printing depend on it too.
 */
using System.Globalization;

namespace Vombrel.Engine.Device;

/// <summary>
/// One argument of a call into the host activity: a text, a 32-bit integer or a boolean, the only
/// kinds the device side accepts by name.
/// </summary>
public readonly struct PluginArg : IEquatable<PluginArg>
{
    private readonly string? _text;
    /// <summary>
    /// Holds the integer itself, or 1 and 0 for true and false; stays 0 for a text.
    /// </summary>
    private readonly int _number;

    private PluginArg(PluginArgKind kind, string? text, int number)
    {
        Kind = kind;
        _text = text;
        _number = number;
    }

    public PluginArgKind Kind { get; }

    /// <summary>
    /// Null means either a null text or another kind; check Kind to tell them apart.
    /// </summary>
    public string? Text => Kind == PluginArgKind.Text ? _text : null;

    public int Int => Kind == PluginArgKind.Int ? _number : 0;

    public bool Bool => Kind == PluginArgKind.Bool && _number != 0;

    public static PluginArg FromText(string? value) => new(PluginArgKind.Text, value, 0);

    public static PluginArg FromInt(int value) => new(PluginArgKind.Int, null, value);

    public static PluginArg FromBool(bool value) => new(PluginArgKind.Bool, null, value ? 1 : 0);

    public static implicit operator PluginArg(string? value) => FromText(value);

    public static implicit operator PluginArg(int value) => FromInt(value);

    public static implicit operator PluginArg(bool value) => FromBool(value);

    public static bool operator ==(PluginArg left, PluginArg right) => left.Equals(right);

    public static bool operator !=(PluginArg left, PluginArg right) => !left.Equals(right);

    /// <summary>
    /// Kind must match too, so FromInt(1) and FromBool(true) differ though both store 1; texts
    /// compare ordinally, case included.
    /// </summary>
    public bool Equals(PluginArg other) => Kind == other.Kind && _number == other._number && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PluginArg other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _text, _number);

    public override string ToString() => Kind switch
    {
        PluginArgKind.Text => _text ?? "null",
        PluginArgKind.Int => _number.ToString(CultureInfo.InvariantCulture),
        _ => Bool ? "true" : "false",
    };
}
