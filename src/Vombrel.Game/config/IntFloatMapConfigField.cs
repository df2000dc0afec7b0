/*
 * Stores a map column as repeated entry messages and reads them back into the map the row already
 * owns. There is no setter delegate: TryRead adds one entry per call, and SetFromText replaces the
 * contents in place. An empty map writes nothing.
 */
using Google.Protobuf;

namespace Vombrel.Game.Config;

/// <summary>
/// A map from int to float: one entry message per element in map order, key as field 1 (varint)
/// and value as field 2 (fixed32), as a protocol-buffers map of int32 to float. Map order is data
/// (weight maps are walked in it), hence the ordered dictionary.
/// </summary>
internal sealed class IntFloatMapConfigField<TRow>(string name, Func<TRow, OrderedDictionary<int, float>> get)
    : ConfigField<TRow>(name, ConfigFieldKind.IntFloatMap)
    where TRow : ConfigBase
{
    private const int KeyTag = 1;
    private const int ValueTag = 2;

    public override void Write(CodedOutputStream output, TRow row)
    {
        foreach (var (key, value) in get(row))
        {
            output.WriteTag(Tag, WireFormat.WireType.LengthDelimited);
            // The 2 is the one-byte tags of key and value. Key 5 gives 2 + 1 + 4 = 7 and key 300
            // gives 2 + 2 + 4 = 8; a wrong sum would make the reader cut the entry in the wrong
            // place.
            output.WriteLength(2 + CodedOutputStream.ComputeInt32Size(key) + CodedOutputStream.ComputeFloatSize(value));
            output.WriteTag(KeyTag, WireFormat.WireType.Varint);
            output.WriteInt32(key);
            output.WriteTag(ValueTag, WireFormat.WireType.Fixed32);
            output.WriteFloat(value);
        }
    }

    public override bool TryRead(CodedInputStream input, WireFormat.WireType wireType, TRow row)
    {
        if (wireType != WireFormat.WireType.LengthDelimited)
        {
            return false;
        }

        // A stream of its own ends with the entry, so the loop cannot run on into the row's next
        // column.
        var entry = new CodedInputStream(input.ReadBytes().ToByteArray());
        // An entry that lacks its key or value counts as 0 for it, as protocol buffers defines for
        // map entries.
        int key = 0;
        float value = 0f;
        uint tag;
        while ((tag = entry.ReadTag()) != 0)
        {
            var number = WireFormat.GetTagFieldNumber(tag);
            var type = WireFormat.GetTagWireType(tag);
            if (number == KeyTag && type == WireFormat.WireType.Varint)
            {
                key = entry.ReadInt32();
            }
            else if (number == ValueTag && type == WireFormat.WireType.Fixed32)
            {
                value = entry.ReadFloat();
            }
            else
            {
                ConfigSchema<TRow>.Skip(entry, tag);
            }
        }

        if (!get(row).TryAdd(key, value))
        {
            // Decode turns this into a ConfigLoadException, so a repeated key rejects the whole
            // file.
            throw new FormatException($"field {Name} holds key {key} twice");
        }

        return true;
    }

    public override void SetFromText(TRow row, string cell)
    {
        var map = get(row);
        map.Clear();
        foreach (var (key, value) in ConfigCells.ParseIntFloatMap(cell))
        {
            map.Add(key, value);
        }
    }

    public override string ToText(TRow row) => ConfigCells.Format(get(row));

    /// <summary>
    /// Order counts: 1:0.5, 2:0.5 is not equal to 2:0.5, 1:0.5.
    /// </summary>
    public override bool ValueEquals(TRow a, TRow b) => get(a).SequenceEqual(get(b));
}
