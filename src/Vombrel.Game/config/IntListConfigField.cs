using Google.Protobuf;

namespace Vombrel.Game.Config;

/// <summary>
/// A list of ints: one unpacked varint entry per element, in list order. The reader also takes
/// the packed form, which other protocol-buffers writers produce for the same declaration.
/// </summary>
internal sealed class IntListConfigField<TRow>(string name, Func<TRow, List<int>> get)
    : ConfigField<TRow>(name, ConfigFieldKind.IntList)
    where TRow : ConfigBase
{
    public override void Write(CodedOutputStream output, TRow row)
    {
        foreach (var value in get(row))
        {
            output.WriteTag(Tag, WireFormat.WireType.Varint);
            output.WriteInt32(value);
        }
    }

    public override bool TryRead(CodedInputStream input, WireFormat.WireType wireType, TRow row)
    {
        var list = get(row);
        switch (wireType)
        {
            case WireFormat.WireType.Varint:
                list.Add(input.ReadInt32());
                return true;
            case WireFormat.WireType.LengthDelimited:
                var packed = new CodedInputStream(input.ReadBytes().ToByteArray());
                while (!packed.IsAtEnd)
                {
                    list.Add(packed.ReadInt32());
                }

                return true;
            default:
                return false;
        }
    }

    public override void SetFromText(TRow row, string cell)
    {
        var list = get(row);
        list.Clear();
        list.AddRange(ConfigCells.ParseIntList(cell));
    }

    public override string ToText(TRow row) => ConfigCells.Format(get(row));

    public override bool ValueEquals(TRow a, TRow b) => get(a).SequenceEqual(get(b));
}
