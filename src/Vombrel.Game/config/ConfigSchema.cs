/*
 * Turns rows of one type into table file bytes and back, and builds rows from source cells. Decode
 * splits the file into row messages and DecodeRow hands each tag to the column at that position;
 * Encode runs the same path backwards through each column's Write. The explicit IConfigSchema
 * members cast to TRow and call the typed ones. The order of the column array is the file format,
 * since a column's tag comes from its index.
 */
using Google.Protobuf;

namespace Vombrel.Game.Config;

/// <summary>
/// A row type's columns in file order and the codec of its table file. A table file is one
/// message whose field 1, repeated, holds the rows; a row carries its columns with tags 1..N.
/// Unknown tags, and known tags in a wire type the column does not take, are skipped.
/// </summary>
internal sealed class ConfigSchema<TRow> : IConfigSchema
    where TRow : ConfigBase
{
    private const int RowTag = 1;

    private readonly Func<TRow> _create;
    private readonly Func<TRow, int> _id;
    private readonly ConfigField<TRow>[] _fields;
    private readonly Dictionary<string, ConfigField<TRow>> _byName;

    public ConfigSchema(string typeName, string tableName, Func<TRow> create, Func<TRow, int> id, ConfigField<TRow>[] fields)
    {
        TypeName = typeName;
        TableName = tableName;
        FileName = ConfigFileNames.ForType(typeName);
        _create = create;
        _id = id;
        _fields = fields;
        // Ordinal lookup makes column names case-sensitive, and Add throws on a name used twice,
        // so such a schema cannot be built.
        _byName = new Dictionary<string, ConfigField<TRow>>(StringComparer.Ordinal);
        for (var i = 0; i < fields.Length; i++)
        {
            // Index 0 becomes tag 1, as protocol buffers has no field 0. Inserting a column shifts
            // the tags of those after it, so files written earlier would be read into the wrong
            // columns; a column added at the end leaves the old tags alone.
            fields[i].Tag = i + 1;
            _byName.Add(fields[i].Name, fields[i]);
        }

        FieldNames = [.. fields.Select(static f => f.Name)];
        FieldKinds = [.. fields.Select(static f => f.Kind)];
    }

    public string TypeName { get; }

    public string TableName { get; }

    public string FileName { get; }

    public IReadOnlyList<string> FieldNames { get; }

    public IReadOnlyList<ConfigFieldKind> FieldKinds { get; }

    public int GetId(TRow row) => _id(row);

    int IConfigSchema.GetId(ConfigBase row) => _id(Cast(row));

    public TRow Create(IReadOnlyDictionary<string, string> cells)
    {
        var row = _create();
        foreach (var field in _fields)
        {
            // A column without a cell fails the row, while cells that match no column are ignored.
            if (!cells.TryGetValue(field.Name, out var cell))
            {
                throw new FormatException($"column {field.Name} is missing");
            }

            try
            {
                field.SetFromText(row, cell);
            }
            catch (FormatException ex)
            {
                // Rethrown to put the column name in front of the parser's message.
                throw new FormatException($"column {field.Name}: {ex.Message}", ex);
            }
        }

        return row;
    }

    ConfigBase IConfigSchema.CreateRow(IReadOnlyDictionary<string, string> cells) => Create(cells);

    public string FormatCell(ConfigBase row, string fieldName) =>
        _byName.TryGetValue(fieldName, out var field)
            ? field.ToText(Cast(row))
            : throw new ArgumentException($"{TypeName} has no column {fieldName}", nameof(fieldName));

    public string? FirstDifference(ConfigBase a, ConfigBase b)
    {
        var left = Cast(a);
        var right = Cast(b);
        foreach (var field in _fields)
        {
            if (!field.ValueEquals(left, right))
            {
                return field.Name;
            }
        }

        return null;
    }

    public byte[] Encode(IEnumerable<TRow> rows)
    {
        using var file = new MemoryStream();
        var output = new CodedOutputStream(file, leaveOpen: true);
        using var rowBuffer = new MemoryStream();
        foreach (var row in rows)
        {
            // The buffer is reused between rows; without the reset each row message would also
            // hold the bytes of the rows before it.
            rowBuffer.SetLength(0);
            var rowOutput = new CodedOutputStream(rowBuffer, leaveOpen: true);
            foreach (var field in _fields)
            {
                field.Write(rowOutput, row);
            }

            // The coded stream buffers its output, so rowBuffer.Length is right only after this
            // flush.
            rowOutput.Flush();
            output.WriteTag(RowTag, WireFormat.WireType.LengthDelimited);
            // GetBuffer returns the whole backing array, so the length cuts off unused capacity.
            // WriteBytes puts the size first: a 300-byte row is stored as 0A AC 02 and then its
            // bytes.
            output.WriteBytes(ByteString.CopyFrom(rowBuffer.GetBuffer(), 0, (int)rowBuffer.Length));
        }

        output.Flush();
        return file.ToArray();
    }

    byte[] IConfigSchema.Encode(IEnumerable<ConfigBase> rows) => Encode(rows.Select(Cast));

    public List<TRow> Decode(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var rows = new List<TRow>();
        try
        {
            var input = new CodedInputStream(bytes);
            uint tag;
            // ReadTag gives 0 at the end of the input, so an empty array decodes to no rows.
            while ((tag = input.ReadTag()) != 0)
            {
                if (WireFormat.GetTagFieldNumber(tag) == RowTag && WireFormat.GetTagWireType(tag) == WireFormat.WireType.LengthDelimited)
                {
                    rows.Add(DecodeRow(input.ReadBytes().ToByteArray()));
                }
                else
                {
                    Skip(input, tag);
                }
            }
        }
        catch (Exception ex) when (ex is InvalidProtocolBufferException or FormatException or InvalidOperationException)
        {
            // The rows read so far are dropped; their count goes into the message to show where
            // the file broke.
            throw new ConfigLoadException(TypeName, $"the file is not a valid table file after {rows.Count} rows ({ex.Message})", ex);
        }

        return rows;
    }

    /// <summary>
    /// Needs no copy, because IReadOnlyList is covariant and TRow is a class.
    /// </summary>
    IReadOnlyList<ConfigBase> IConfigSchema.Decode(byte[] bytes) => Decode(bytes);

    private TRow DecodeRow(byte[] bytes)
    {
        // A column whose tag is missing keeps the value the new row starts with.
        var row = _create();
        var input = new CodedInputStream(bytes);
        uint tag;
        while ((tag = input.ReadTag()) != 0)
        {
            var number = WireFormat.GetTagFieldNumber(tag);
            // The range test guards the array index. A column that returns false must not have
            // read anything, since Skip then has to step over the whole value.
            var handled = number >= 1 && number <= _fields.Length
                && _fields[number - 1].TryRead(input, WireFormat.GetTagWireType(tag), row);
            if (!handled)
            {
                Skip(input, tag);
            }
        }

        return row;
    }

    /// <summary>Skips a field the row type does not take; a wire type that does not exist is a broken file.</summary>
    internal static void Skip(CodedInputStream input, uint tag)
    {
        // A tag's low three bits are its wire type, so 6 and 7 can appear although Fixed32, at 5,
        // is the highest defined. Tag 15, for example, is field 1 with type 7 and throws.
        if ((int)WireFormat.GetTagWireType(tag) > (int)WireFormat.WireType.Fixed32)
        {
            throw new FormatException($"field {WireFormat.GetTagFieldNumber(tag)} has wire type {(int)WireFormat.GetTagWireType(tag)}, which does not exist");
        }

        input.SkipLastField();
    }

    private TRow Cast(ConfigBase row) =>
        row as TRow ?? throw new ArgumentException($"{row.GetType().Name} is not a {TypeName}", nameof(row));
}
