using Vombrel.Engine.Logging;
using Vombrel.Host;

namespace Vombrel.Game.Tests.Framework;

/// <summary>
/// The line a start-up on a data folder it cannot use ends with says what is so: in use by a
/// copy started at the same moment, a link to nothing, a file, or truly not writable.
/// </summary>
[Collection(WholeHostCollection.Name)]
public sealed class DataFolderCheckTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("vombrel-folder-check-").FullName;

    /// <summary>
    /// Copies started together: one has taken the folder and is checking it again (Run checks
    /// after Main) when the next one checks and tries the lock. Each check meets the other's
    /// probe open, and the second copy still reads "in use".
    /// </summary>
    [Fact]
    public void A_copy_started_while_another_is_mid_check_reads_in_use()
    {
        var data = Path.Combine(_dir, "data");
        using var first = DataFolderLock.TryTake(Directory.CreateDirectory(data).FullName, out _);
        Assert.NotNull(first);
        var sink = new MemoryLogSink();
        int? code = null;
        string? inner = "not run";

        var outer = DataFolderCheck.Problem(data, whileProbing: () =>
        {
            inner = DataFolderCheck.Problem(data);
            code = Program.Run(new HostOptions { Headless = true, Frames = 1, DataDir = data }, new Logger(sink));
        });

        Assert.Null(outer);
        Assert.Null(inner);
        Assert.Equal(1, code);
        var line = Assert.Single(sink.Lines);
        Assert.Contains("in use by another copy", line.Message, StringComparison.Ordinal);
        Assert.Equal([DataFolderLock.FileName], Directory.EnumerateFileSystemEntries(data).Select(Path.GetFileName));
    }

    public static TheoryData<string, string, string> Shapes => new()
    {
        // (what stands where the folder is, the folder given below it, the line's words)
        { "dangling", string.Empty, "is not there: it is a symbolic link to {dir}/nowhere, which does not exist; make that folder" },
        { "dangling", "below", "is not there: {dir}/dangling is a symbolic link to {dir}/nowhere, which does not exist" },
        { "loop", string.Empty, "is not there: it is a symbolic link to {dir}/loop-back, which leads round in a loop; mend the link" },
        { "file", string.Empty, "cannot be written (it is a file, not a folder)" },
        { "file", "below", "cannot be written ({dir}/file is a file, not a folder)" },
        { "link to file", string.Empty, "cannot be written (it is a symbolic link to a file, not a folder)" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void What_stands_in_the_folders_place_is_named(string shape, string below, string words)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        File.WriteAllText(Path.Combine(_dir, "file"), "a file");
        File.CreateSymbolicLink(Path.Combine(_dir, "dangling"), Path.Combine(_dir, "nowhere"));
        File.CreateSymbolicLink(Path.Combine(_dir, "loop"), Path.Combine(_dir, "loop-back"));
        File.CreateSymbolicLink(Path.Combine(_dir, "loop-back"), Path.Combine(_dir, "loop"));
        File.CreateSymbolicLink(Path.Combine(_dir, "link to file"), Path.Combine(_dir, "file"));
        var folder = Path.Combine(_dir, shape, below);

        var problem = DataFolderCheck.Problem(folder);

        Assert.NotNull(problem);
        Assert.StartsWith("the data folder " + folder + " ", problem, StringComparison.Ordinal);
        Assert.Contains(words.Replace("{dir}", _dir, StringComparison.Ordinal), problem, StringComparison.Ordinal);
        Assert.False(Path.Exists(Path.Combine(_dir, "nowhere")), "the link's target was made");
    }

    /// <summary>A folder no one may write in, root included (sysfs takes no new files).</summary>
    [Fact]
    public void A_folder_that_truly_cannot_be_written_reads_so()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists("/sys/kernel"))
        {
            return;
        }

        var problem = DataFolderCheck.Problem("/sys/kernel");

        Assert.NotNull(problem);
        Assert.StartsWith("the data folder /sys/kernel cannot be written (", problem, StringComparison.Ordinal);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);
}
