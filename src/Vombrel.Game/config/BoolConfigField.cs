/*
 * Carries a yes/no column between a row and its two stored forms, a protobuf varint and a cell
 * text, touching the row only through the get and set delegates.
 */
using Google.Protobuf;

namespace Vombrel.Game.Config;

/// <summary>A yes/no column: always written, as the varint 0 or 1.</summary>
internal sealed class BoolConfigField<TRow>(string name, Func<TRow, bool> get, Action<TRow, bool> set)
    : ConfigField<TRow>(name, ConfigFieldKind.Bool)
    where TRow : ConfigBase
{
    public override void Write(CodedOutputStream output, TRow row)
    {
        output.WriteTag(Tag, WireFormat.WireType.Varint);
        output.WriteBool(get(row));
    }

    public override bool TryRead(CodedInputStream input, WireFormat.WireType wireType, TRow row)
    {
        // On another wire type nothing is consumed and the row keeps its value, so the caller
        // still has the payload to deal with.
        if (wireType != WireFormat.WireType.Varint)
        {
            return false;
        }

        set(row, input.ReadBool());
        return true;
    }

    public override void SetFromText(TRow row, string cell) => set(row, ConfigCells.ParseBool(cell));

    public override string ToText(TRow row) => ConfigCells.Format(get(row));

    public override bool ValueEquals(TRow a, TRow b) => get(a) == get(b);
}
