/*
 * Pins down the binary form of the config tables, which is protobuf wire format: a file is a run
 * of length-delimited field 1 entries, one for each row. Rows are encoded and decoded through each
 * table's schema, then compared as objects, as tag lists or as exact bytes. Hand-made input shows
 * what the decoder tolerates and what ParseTable turns into a ConfigLoadException. The helpers at
 * the end build rows from cell texts, as the table sources do.
 */
using System.Reflection;
using Google.Protobuf;
using Vombrel.Game.Config;
using Vombrel.TableTool;

namespace Vombrel.Game.Tests.Config;

public class TableCodecTests
{
    [Fact]
    public void Every_table_reads_back_as_its_sources()
    {
        var sources = TableSources.Load(TestContent.Tables);
        foreach (var schema in ConfigDataMgr.LoadOrder)
        {
            var rows = sources.RowsOf(schema);
            var back = schema.Decode(schema.Encode(rows));

            // Equal counts come first, so that back[i] below can't run past the end.
            Assert.Equal(rows.Count, back.Count);
            for (var i = 0; i < rows.Count; i++)
            {
                // FirstDifference gives null for equal rows and otherwise what differs, which goes
                // into the message.
                Assert.True(schema.FirstDifference(rows[i], back[i]) is null, $"{schema.TypeName} row {i}: {schema.FirstDifference(rows[i], back[i])} differs");
            }
        }
    }

    [Fact]
    public void Row_properties_are_declared_in_tag_order()
    {
        var sources = TableSources.Load(TestContent.Tables);
        foreach (var schema in ConfigDataMgr.LoadOrder)
        {
            // Reflection promises no order for properties, so they are sorted by metadata token,
            // which follows their order in the source. The first row only supplies the type, so
            // each table needs at least one.
            var declared = sources.RowsOf(schema)[0].GetType()
                .GetProperties(BindingFlags.Public | BindingFlags.Instance)
                .OrderBy(static p => p.MetadataToken)
                .Select(static p => p.Name);
            Assert.Equal(schema.FieldNames, declared);
        }
    }

    [Fact]
    public void Scalars_are_always_written_and_empty_values_are_not()
    {
        var ball = new BallConfig { ID = 7 };

        // The file begins with the row's tag and its length, one byte each, which bytes[2..] drops
        // below. That holds while the row is shorter than 128 bytes, since a longer length takes a
        // second byte.
        var bytes = BallConfig.Schema.Encode([ball]);
        var back = Assert.Single(BallConfig.Schema.Decode(bytes));

        // Every int, float and bool is in the row, zero or not; the empty texts and the empty map are not.
        var row = new CodedInputStream(bytes[2..]);
        var tags = new List<int>();
        uint tag;
        while ((tag = row.ReadTag()) != 0)
        {
            tags.Add(WireFormat.GetTagFieldNumber(tag));
            row.SkipLastField();
        }

        // Tags 2 and 6 are the gaps left by empty values. Writing a scalar only when it is not
        // zero would shrink this list to tag 1.
        Assert.Equal([1, 3, 4, 5, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17], tags);
        Assert.Null(BallConfig.Schema.FirstDifference(ball, back));
        Assert.Equal(string.Empty, back.Name);
        Assert.Empty(back.DropPropGroup);
        Assert.False(back.CanSplit);
        Assert.Equal(0, back.SmallBallNum);
    }

    [Fact]
    public void Lists_maps_and_negative_ints_have_the_fixed_layout()
    {
        var box = BoxConfig.Schema.Create(Cells(BoxConfig.Schema, ("ID", "1"), ("produce", "5;15"), ("everydayProduce", "0")));
        // Read as 0A 08 for a row of 8 bytes, 08 01 for ID 1, 10 05 and 10 0F for the two list
        // items, each under its own tag, and 18 00 for the zero that is still written.
        Assert.Equal(Convert.FromHexString("0A0808011005100F1800"), BoxConfig.Schema.Encode([box]));

        var level = LevelConfig.Schema.Decode(LevelConfig.Schema.Encode([LevelWithBalls("7:50;3:20")]))[0];
        Assert.Equal([KeyValuePair.Create(7, 50f), KeyValuePair.Create(3, 20f)], level.Ball);
        var levelBytes = Convert.ToHexString(LevelConfig.Schema.Encode([LevelWithBalls("7:50;3:20")]));
        // Each map entry is a nested message: 1A 07 opens field 3 with 7 bytes, 08 07 is the key
        // 7, and 15 00004842 is 50 as a little-endian float. The entry for 3 follows, so entries
        // keep the order of the cell and are not sorted by key.
        Assert.Contains("1A0708071500004842" + "1A070803150000A041", levelBytes, StringComparison.Ordinal);

        var stage = new AsyncBattleConfig { ID = 1, RebirthDiamonds = -20 };
        // 60 is the tag of field 12 as a varint. A negative int is sign-extended to 64 bits, so
        // -20 takes ten bytes.
        Assert.Contains("60ECFFFFFFFFFFFFFFFF01", Convert.ToHexString(AsyncBattleConfig.Schema.Encode([stage])), StringComparison.Ordinal);
        Assert.Equal(-20, AsyncBattleConfig.Schema.Decode(AsyncBattleConfig.Schema.Encode([stage]))[0].RebirthDiamonds);
    }

    [Fact]
    public void Unknown_fields_mismatched_wire_types_and_packed_lists_are_read_leniently()
    {
        var row = new MemoryStream();
        var r = new CodedOutputStream(row);
        r.WriteTag(99, WireFormat.WireType.Varint);
        r.WriteInt32(5);
        r.WriteTag(1, WireFormat.WireType.Varint);
        r.WriteInt32(1);
        r.WriteTag(3, WireFormat.WireType.LengthDelimited); // declared int, sent as bytes: skipped
        r.WriteBytes(ByteString.CopyFromUtf8("x"));
        // Both items share one tag here, while the encoder writes a tag for each; the decoder has
        // to accept either form.
        r.WriteTag(2, WireFormat.WireType.LengthDelimited); // packed list
        r.WriteBytes(ByteString.CopyFrom(5, 15));
        r.Flush();

        var file = new MemoryStream();
        var f = new CodedOutputStream(file);
        f.WriteTag(2, WireFormat.WireType.Varint); // not a row
        f.WriteInt32(42);
        f.WriteTag(1, WireFormat.WireType.LengthDelimited);
        f.WriteBytes(ByteString.CopyFrom(row.ToArray()));
        f.Flush();

        var box = Assert.Single(BoxConfig.Schema.Decode(file.ToArray()));

        Assert.Equal(1, box.ID);
        Assert.Equal([5, 15], box.produce);
        Assert.Equal(0, box.everydayProduce);
        // A file of no bytes is a valid table without rows, not an error.
        Assert.Empty(BoxConfig.Schema.Decode([]));
    }

    [Theory]
    [InlineData("truncated")]
    [InlineData("length past the end")]
    [InlineData("bad wire type")]
    [InlineData("repeated map key")]
    [InlineData("repeated ID")]
    public void Broken_files_are_errors_of_their_table(string fault)
    {
        // Cutting two bytes leaves the row's length pointing past the end. 0A7F0801 announces 127
        // bytes and holds two. 0F is field 1 with wire type 7, which protobuf doesn't have. Two
        // good files joined are still well-formed protobuf, a table with two rows of ID 1.
        var good = LevelConfig.Schema.Encode([LevelWithBalls("7:50")]);
        var bytes = fault switch
        {
            "truncated" => good[..^2],
            "length past the end" => Convert.FromHexString("0A7F0801"),
            "bad wire type" => [.. good, 0x0F],
            "repeated map key" => LevelConfig.Schema.Encode([LevelWithBalls("7:50")]) is var one
                ? Repeat(one, "1A0708071500004842")
                : [],
            _ => [.. good, .. good],
        };

        var error = Assert.Throws<ConfigLoadException>(() => ConfigDataMgr.ParseTable(LevelConfig.Schema, bytes));

        Assert.Equal("LevelConfig", error.TableName);
        Assert.StartsWith("Table LevelConfig: ", error.Message, StringComparison.Ordinal);
        // A repeated ID is a fault between rows and not in the bytes, so the null result is
        // expected only of the other four.
        if (fault != "repeated ID")
        {
            Assert.Null(ProtobufSerializeHelper.DeSerializeFromByteArray(LevelConfig.Schema, bytes));
        }
    }

    private static byte[] Repeat(byte[] file, string entryHex)
    {
        // Doubles one map entry inside the row and fixes the row's length byte.
        var hex = Convert.ToHexString(file);
        var at = hex.IndexOf(entryHex, StringComparison.Ordinal);
        var doubled = Convert.FromHexString(hex[..at] + entryHex + hex[at..]);
        // The entry is 18 hex digits, so the length grows by 9. The row must stay below 128 bytes,
        // or this byte would no longer be the whole length.
        doubled[1] += (byte)(entryHex.Length / 2);
        return doubled;
    }

    private static LevelConfig LevelWithBalls(string balls)
    {
        // Every column needs a cell, so all start as "0"; the text, list and map columns are then
        // emptied, and the flag gets a word.
        var cells = LevelConfig.Schema.FieldNames.ToDictionary(static n => n, static _ => "0");
        foreach (var text in new[] { "LevelName", "Boss_Id", "Random_Ball", "GoldDropCount", "DropGold", "BossDropCount", "BossDrop", "GemDropCount", "GemDrop" })
        {
            cells[text] = string.Empty;
        }

        cells["ID"] = "1";
        cells["IsBoss"] = "false";
        cells["Ball"] = balls;
        return LevelConfig.Schema.Create(cells);
    }

    private static Dictionary<string, string> Cells(IConfigSchema schema, params (string Name, string Value)[] cells)
    {
        // Comparing the names in order makes a test fail here, with a clear cause, when a column
        // is added, renamed or moved.
        Assert.Equal(schema.FieldNames, cells.Select(static c => c.Name));
        return cells.ToDictionary(static c => c.Name, static c => c.Value);
    }
}
