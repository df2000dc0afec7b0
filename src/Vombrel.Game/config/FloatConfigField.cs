/*
 * Moves one float column between a row, the table file and source text, reaching the row through
 * the delegates it is given.
 */
using Google.Protobuf;

namespace Vombrel.Game.Config;

/// <summary>A single-precision column: always written, as fixed32.</summary>
internal sealed class FloatConfigField<TRow>(string name, Func<TRow, float> get, Action<TRow, float> set)
    : ConfigField<TRow>(name, ConfigFieldKind.Float)
    where TRow : ConfigBase
{
    public override void Write(CodedOutputStream output, TRow row)
    {
        output.WriteTag(Tag, WireFormat.WireType.Fixed32);
        output.WriteFloat(get(row));
    }

    public override bool TryRead(CodedInputStream input, WireFormat.WireType wireType, TRow row)
    {
        // Declining before any read leaves the value in the input for the schema to skip.
        if (wireType != WireFormat.WireType.Fixed32)
        {
            return false;
        }

        set(row, input.ReadFloat());
        return true;
    }

    public override void SetFromText(TRow row, string cell) => set(row, ConfigCells.ParseFloat(cell));

    public override string ToText(TRow row) => ConfigCells.Format(get(row));

    /// <summary>
    /// Compares bits, so NaNs with the same bits match and 0 differs from -0, where == would say
    /// the opposite.
    /// </summary>
    public override bool ValueEquals(TRow a, TRow b) => BitConverter.SingleToInt32Bits(get(a)) == BitConverter.SingleToInt32Bits(get(b));
}
