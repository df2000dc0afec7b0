/*
 * Tests how settings reach prefs.json and come back. Changes are held in memory and marked dirty,
 * then written when a frame ends, when the app pauses or on an explicit Save. A second runtime
 * over the same folder plays the part of a restart, so what it reads must have come from disk. The
 * remaining tests cover a damaged file and a folder that can't be written.
 */
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;

namespace Vombrel.Engine.Tests.Storage;

public class KeyValueSettingsTests
{
    private static EngineRuntime Runtime(TempFolder dir, MemoryLogSink? log = null) =>
        new(new EngineOptions
        {
            Folders = new DataFolders(dir.Path, dir.File("data"), dir.File("app")),
            Log = new Logger(log ?? new MemoryLogSink()),
            WallClock = FrameClock.New(),
        });

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using var dir = new TempFolder();
        var first = Runtime(dir);
        first.Settings.SetInt("Sound", 0);
        first.Settings.SetFloat("volume", 0.25f);
        first.Settings.SetString("RedPointList", "[\"a\",\"ü\"]");
        first.Settings.SetInt("gone", 1);
        first.Settings.DeleteKey("gone");
        new ManualClock(first).Step(); // written at the end of the frame that changed them

        var second = Runtime(dir);
        // The default differs from the stored value on purpose: a stored 0 must not be taken for a
        // missing key.
        Assert.Equal(0, second.Settings.GetInt("Sound", 1));
        Assert.Equal(0.25f, second.Settings.GetFloat("volume"));
        Assert.Equal("[\"a\",\"ü\"]", second.Settings.GetString("RedPointList"));
        Assert.False(second.Settings.HasKey("gone"));
        Assert.Equal(7, second.Settings.GetInt("volume", 7)); // wrong type answers the default
        Assert.False(File.Exists(dir.File("data/prefs.json.tmp")));
    }

    [Fact]
    public void Nothing_is_written_until_a_frame_ends_or_the_app_pauses()
    {
        using var dir = new TempFolder();
        var runtime = Runtime(dir);
        runtime.Settings.SetInt("x", 1);
        Assert.False(File.Exists(dir.File("data/prefs.json")));
        // No frame is stepped here, so the pause itself must write and clear the dirty flag.
        runtime.SetApplicationPause(true);
        Assert.True(File.Exists(dir.File("data/prefs.json")));
        Assert.False(runtime.Settings.IsDirty);
    }

    /// <summary>
    /// The rows are broken syntax, a root that isn't an object, a value of the wrong type and an
    /// unknown type name. The last two are valid JSON and still condemn the whole file.
    /// </summary>
    [Theory]
    [InlineData("{not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"a\":{\"int\":\"text\"}}")]
    [InlineData("{\"a\":{\"colour\":1}}")]
    public void An_unreadable_file_is_set_aside_and_the_game_starts_empty(string content)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir.File("data"));
        File.WriteAllText(dir.File("data/prefs.json"), content);
        var log = new MemoryLogSink();

        var runtime = Runtime(dir, log);

        Assert.Equal(0, runtime.Settings.Count);
        // The old content is kept under a new name, which frees prefs.json for the save below.
        Assert.Equal(content, File.ReadAllText(dir.File("data/prefs.json.unreadable-1")));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("unreadable-1", StringComparison.Ordinal));
        runtime.Settings.SetInt("fresh", 1);
        runtime.Settings.Save();
        Assert.Equal(1, Runtime(dir).Settings.GetInt("fresh"));
    }

    [Fact]
    public void A_failing_write_is_logged_once_per_streak_and_kept_until_it_works()
    {
        using var dir = new TempFolder();
        // A plain file at the folder's path keeps the folder from being created, so each write
        // fails until it is deleted.
        File.WriteAllText(dir.File("data"), "a file where the folder should be");
        var log = new MemoryLogSink();
        var runtime = Runtime(dir, log);
        var clock = new ManualClock(runtime);
        int Errors() => log.Lines.Count(l => l.Level == LogLevel.Error);

        for (var i = 0; i < 30; i++)
        {
            runtime.Settings.SetInt("frame", i);
            clock.Step();
        }

        Assert.Equal(1, Errors());
        Assert.True(runtime.Settings.IsDirty);

        File.Delete(dir.File("data"));
        // Nothing is set before this step: the values still dirty from the failed frames are
        // retried, and the last one, 29, reaches the disk.
        clock.Step();
        Assert.Equal(29, Runtime(dir).Settings.GetInt("frame"));
        Assert.Contains(log.Messages, m => m.Contains("written again after 30 failed writes", StringComparison.Ordinal));

        // The successful write ended the first streak, so this second failure is logged once more,
        // making two errors in all despite two failing frames.
        Directory.Delete(dir.File("data"), recursive: true);
        File.WriteAllText(dir.File("data"), "broken again");
        runtime.Settings.SetInt("frame", 99);
        clock.Step();
        clock.Step();
        Assert.Equal(2, Errors());
    }
}
