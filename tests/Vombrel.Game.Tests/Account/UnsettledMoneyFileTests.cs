/*
 * Exercises UnsettledMoney.Read and Write on real files in a temporary folder. A file that cannot
 * be read, or that states another version, must give null, one log line and a renamed copy with
 * its bytes unchanged; a good file must give its values back with no log line. The tests place the
 * file at File_, call Read with a MemoryLogSink behind the logger, then inspect the sink and the
 * folder. The suffix of the kept copy tells the two refusals apart: .unreadable-N is logged as an
 * error, .unknown-version-N as a warning.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vombrel.Engine.Logging;
using Vombrel.Game.Account;

namespace Vombrel.Game.Tests.Account;

/// <summary>
/// The copy of the money the server may not have yet, damaged while the game was stopped or
/// written in a layout this program does not know: it is kept aside whole under a numbered name
/// (the next write would otherwise replace the only record of that money), in one line naming the
/// copy.
/// </summary>
public sealed class UnsettledMoneyFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder and the numbering of
    /// kept copies starts afresh.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("vombrel-unsettled-").FullName;

    /// <summary>
    /// The trailing underscore keeps this property from hiding System.IO.File, which the tests call
    /// by its short name.
    /// </summary>
    private string File_ => Path.Combine(_folder, UnsettledMoney.FileName);

    /// <summary>
    /// Labels only: the test turns each into bytes. A label added here without its own arm in that
    /// switch falls to the last one, which removes the change from the report.
    /// </summary>
    public static TheoryData<string> Damage => new()
    {
        "truncated", "garbage", "zeros", "empty", "oversized", "wrong shape", "out of range", "report without change",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_copy_is_kept_aside_in_one_line_naming_it(string damage)
    {
        // A well-formed copy without a version, a form Read accepts, so in the cases built from it
        // the damage alone is the reason for refusal.
        var whole = "{\"uid\":\"12345678\",\"settled\":40,\"outstanding\":[{\"change\":25,\"from\":\"TaskConfig\",\"conf_pos\":[\"TaskConfig\",\"1004\",\"RewardValue\"]}],\"unsent\":[],\"saves\":{},\"agreedCoin\":0}";
        if (damage == "oversized")
        {
            using var file = File.Create(File_);
            // Sets the length to 17 MiB without writing any content.
            file.SetLength(17L * 1024 * 1024);
        }
        else
        {
            // The cases fail at different depths: some are not JSON at all, "wrong shape" is valid
            // JSON with an array at the root, and "out of range" is a proper object whose settled
            // figure, 99999999999, exceeds the int maximum of 2147483647.
            File.WriteAllBytes(File_, damage switch
            {
                "truncated" => Encoding.UTF8.GetBytes(whole[..(whole.Length / 2)]),
                "garbage" => [0x7b, 0xff, 0xfe, 0x22, 0x01],
                "zeros" => new byte[4096],
                "empty" => [],
                "wrong shape" => Encoding.UTF8.GetBytes("[1,2,3]"),
                "out of range" => Encoding.UTF8.GetBytes(whole.Replace("\"settled\":40", "\"settled\":99999999999", StringComparison.Ordinal)),
                _ => Encoding.UTF8.GetBytes(whole.Replace("\"change\":25,", string.Empty, StringComparison.Ordinal)),
            });
        }

        // Taken before Read, which moves the file away; the bytes are compared with the kept copy
        // at the end.
        var before = File.ReadAllBytes(File_);
        var sink = new MemoryLogSink();

        Assert.Null(UnsettledMoney.Read(File_, new Logger(sink)));

        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Contains("unsettled.json could not be read", line.Message, StringComparison.Ordinal);
        var kept = File_ + ".unreadable-1";
        Assert.Contains(kept, line.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(File_));
        Assert.Equal(before, File.ReadAllBytes(kept));
    }

    [Fact]
    public void A_second_damaged_copy_takes_the_next_number()
    {
        // The first number is already in use, so the new copy must become -2 and leave the older
        // one's text alone.
        File.WriteAllText(File_ + ".unreadable-1", "older");
        File.WriteAllText(File_, "{");

        Assert.Null(UnsettledMoney.Read(File_, new Logger(new MemoryLogSink())));

        Assert.Equal("older", File.ReadAllText(File_ + ".unreadable-1"));
        Assert.Equal("{", File.ReadAllText(File_ + ".unreadable-2"));
    }

    /// <summary>
    /// A copy this program writes says its layout, and reads back whole; a copy written before
    /// the layout had a version is read as it always was.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_copy_of_this_layout_reads_back_with_or_without_its_version(bool versioned)
    {
        // The three amounts differ from one another, so two fields swapped in writing or reading
        // would show in the comparison below.
        var written = new UnsettledMoney { Uid = "12345678", SettledCredit = 40, AgreedCoin = 300, UnconfirmedCoin = 310 };
        written.Outstanding.Add(new() { change = 7, @from = "TaskConfig", conf_pos = ["TaskConfig", "1004", "RewardValue"] });
        written.Unsent.Add(new() { change = -30, @from = "CommonConfig", conf_pos = ["CommonConfig", "52", "Value"] });
        written.Saves.Add(new("level", "6"));
        written.Write(File_);
        using (var doc = JsonDocument.Parse(File.ReadAllBytes(File_)))
        {
            Assert.Equal(UnsettledMoney.Version, doc.RootElement.GetProperty("version").GetInt32());
        }

        if (!versioned)
        {
            // Removes only the version from what Write produced, so both cases otherwise read the
            // same content.
            var node = JsonNode.Parse(File.ReadAllText(File_))!.AsObject();
            node.Remove("version");
            File.WriteAllText(File_, node.ToJsonString());
        }

        var sink = new MemoryLogSink();
        var read = UnsettledMoney.Read(File_, new Logger(sink));

        Assert.Empty(sink.Lines);
        Assert.NotNull(read);
        Assert.Equal(("12345678", 40, 300, 310), (read.Uid, read.SettledCredit, read.AgreedCoin, read.UnconfirmedCoin));
        Assert.Equal([7], read.Outstanding.Select(static r => r.change));
        Assert.Equal(["CommonConfig", "52", "Value"], Assert.Single(read.Unsent).conf_pos!);
        Assert.Equal(new KeyValuePair<string, string>("level", "6"), Assert.Single(read.Saves));
    }

    /// <summary>
    /// Besides other whole numbers, the version may have the wrong JSON kind: the string "1", the
    /// fraction 1.5 and null are each refused as unknown, not taken for a missing version.
    /// </summary>
    public static TheoryData<string> OtherVersions => new()
    {
        // A later layout that renamed its lists: read as this one, it would look empty.
        "{\"version\":2,\"uid\":\"12345678\",\"pending\":[{\"change\":7,\"from\":\"TaskConfig\"}],\"queued\":[]}",
        "{\"version\":0,\"uid\":\"12345678\",\"outstanding\":[{\"change\":7}]}",
        "{\"version\":\"1\",\"uid\":\"12345678\",\"outstanding\":[{\"change\":7}]}",
        "{\"version\":1.5,\"uid\":\"12345678\",\"outstanding\":[{\"change\":7}]}",
        "{\"version\":null,\"uid\":\"12345678\",\"outstanding\":[{\"change\":7}]}",
        // Unknown and, in this layout's terms, unreadable too: it is the version that is said.
        "{\"version\":3,\"uid\":12345678,\"outstanding\":{\"change\":\"7\"}}",
    };

    [Theory]
    [MemberData(nameof(OtherVersions))]
    public void A_copy_of_a_version_this_program_does_not_know_is_kept_aside_whole_in_one_line(string text)
    {
        File.WriteAllText(File_, text);
        // Occupies number 1, so this one test also covers the numbering of the .unknown-version
        // names.
        File.WriteAllText(File_ + ".unknown-version-1", "older");
        var sink = new MemoryLogSink();

        Assert.Null(UnsettledMoney.Read(File_, new Logger(sink)));

        var line = Assert.Single(sink.Lines);
        Assert.Equal(LogLevel.Warning, line.Level);
        using var doc = JsonDocument.Parse(text);
        // GetRawText returns the value as it stands in the JSON, so the string case expects its
        // quotes in the message and the null case the word null. The comma after it stops a
        // shorter version from matching the start of a longer one.
        Assert.Contains("is of version " + doc.RootElement.GetProperty("version").GetRawText() + ",", line.Message, StringComparison.Ordinal);
        var kept = File_ + ".unknown-version-2";
        Assert.Contains(kept, line.Message, StringComparison.Ordinal);
        Assert.False(File.Exists(File_));
        Assert.Equal(text, File.ReadAllText(kept));
        Assert.Equal("older", File.ReadAllText(File_ + ".unknown-version-1"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
