/*
 * Moves one int column between a row, the table file and source text, reaching the row through the
 * delegates it is given.
 */
using Google.Protobuf;

namespace Vombrel.Game.Config;

/// <summary>A 32-bit signed column: always written, as a plain (not zig-zag) varint.</summary>
internal sealed class IntConfigField<TRow>(string name, Func<TRow, int> get, Action<TRow, int> set)
    : ConfigField<TRow>(name, ConfigFieldKind.Int)
    where TRow : ConfigBase
{
    public override void Write(CodedOutputStream output, TRow row)
    {
        output.WriteTag(Tag, WireFormat.WireType.Varint);
        // A negative value is sign-extended to 64 bits and takes ten bytes, while 0 to 127 take
        // one.
        output.WriteInt32(get(row));
    }

    public override bool TryRead(CodedInputStream input, WireFormat.WireType wireType, TRow row)
    {
        // Returns before reading, so the schema can still skip the value.
        if (wireType != WireFormat.WireType.Varint)
        {
            return false;
        }

        set(row, input.ReadInt32());
        return true;
    }

    public override void SetFromText(TRow row, string cell) => set(row, ConfigCells.ParseInt(cell));

    public override string ToText(TRow row) => ConfigCells.Format(get(row));

    public override bool ValueEquals(TRow a, TRow b) => get(a) == get(b);
}
