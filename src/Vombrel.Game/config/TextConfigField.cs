using Google.Protobuf;

namespace Vombrel.Game.Config;

/// <summary>
/// A text column. An empty text is "no text": it is not written, and an absent field reads as
/// the empty text, so readers never meet a null.
/// </summary>
internal sealed class TextConfigField<TRow>(string name, Func<TRow, string> get, Action<TRow, string> set)
    : ConfigField<TRow>(name, ConfigFieldKind.Text)
    where TRow : ConfigBase
{
    public override void Write(CodedOutputStream output, TRow row)
    {
        var value = get(row);
        if (value.Length == 0)
        {
            return;
        }

        output.WriteTag(Tag, WireFormat.WireType.LengthDelimited);
        output.WriteString(value);
    }

    public override bool TryRead(CodedInputStream input, WireFormat.WireType wireType, TRow row)
    {
        if (wireType != WireFormat.WireType.LengthDelimited)
        {
            return false;
        }

        set(row, input.ReadString());
        return true;
    }

    public override void SetFromText(TRow row, string cell) => set(row, cell);

    public override string ToText(TRow row) => get(row);

    public override bool ValueEquals(TRow a, TRow b) => string.Equals(get(a), get(b), StringComparison.Ordinal);
}
