using System.Text;
using Vombrel.Engine.Logging;
using Vombrel.Game.Account;

namespace Vombrel.Game.Tests.Account;

/// <summary>
/// The copy of the money the server may not have yet, damaged while the game was stopped: it is
/// kept aside whole under a numbered name (the next write would otherwise replace the only record
/// of that money), in one error line naming the copy.
/// </summary>
public sealed class UnsettledMoneyFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("vombrel-unsettled-").FullName;

    private string File_ => Path.Combine(_folder, UnsettledMoney.FileName);

    public static TheoryData<string> Damage => new()
    {
        "truncated", "garbage", "zeros", "empty", "oversized", "wrong shape", "out of range", "report without change",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_copy_is_kept_aside_in_one_line_naming_it(string damage)
    {
        var whole = "{\"uid\":\"12345678\",\"settled\":40,\"outstanding\":[{\"change\":25,\"from\":\"TaskConfig\",\"conf_pos\":[\"TaskConfig\",\"1004\",\"RewardValue\"]}],\"unsent\":[],\"saves\":{},\"agreedCoin\":0}";
        if (damage == "oversized")
        {
            using var file = File.Create(File_);
            file.SetLength(17L * 1024 * 1024);
        }
        else
        {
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
        File.WriteAllText(File_ + ".unreadable-1", "older");
        File.WriteAllText(File_, "{");

        Assert.Null(UnsettledMoney.Read(File_, new Logger(new MemoryLogSink())));

        Assert.Equal("older", File.ReadAllText(File_ + ".unreadable-1"));
        Assert.Equal("{", File.ReadAllText(File_ + ".unreadable-2"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
