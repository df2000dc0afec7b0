/*
 * Builds a data folder with deliberately wide permissions, runs the narrowing over a list of names
 * and compares each entry's mode afterwards. The two helpers at the end create folders and files
 * with an exact mode. Entries that must change sit beside look-alikes, unlisted files and links to
 * a folder outside, which must stay as they were.
 */
using Vombrel.Engine.Storage;

namespace Vombrel.Engine.Tests.Storage;

/// <summary>
/// Narrowing what an older build left readable by others: only the program's own entries and
/// what is in its folders, never what a link leads to, and never more than group and others.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PrivateFilesTests
{
    /// <summary>
    /// Octal 644, and 755 for the folder variant below, which adds execute so that the folder can
    /// be entered.
    /// </summary>
    private const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
    private const UnixFileMode SharedFolder = Shared | UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;

    [Fact]
    public void Only_the_named_entries_and_what_their_folders_hold_are_narrowed_and_links_are_not_followed()
    {
        // Windows has no Unix file modes, so the test passes there without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using var root = new TempFolder();
        var data = Folder(root.Path, "data");
        var outside = Folder(root.Path, "outside");
        var outsideFile = File(outside, "table.dat", Shared);
        Folder(data, "standin");
        File(data, "standin/standin-game.db", Shared);
        Folder(data, "standin/old");
        File(data, "standin/old/x.db", Shared);
        File(data, "prefs.json", Shared);
        File(data, "prefs.json.unreadable-2", Shared);
        File(data, ".vombrel-lock", Shared);
        // Starts without owner write, which shows that narrowing only removes bits: assigning a
        // fixed mode would give that write back.
        File(data, "vombrel.log", UnixFileMode.UserRead | UnixFileMode.GroupRead);
        File(data, "prefs.jsonish", Shared);
        File(data, "notes.txt", Shared);
        // Both links are on the list passed below, so they are left alone for being links and not
        // for being unlisted.
        System.IO.File.CreateSymbolicLink(Path.Combine(data, "Output"), outside);
        System.IO.File.CreateSymbolicLink(Path.Combine(data, "version.txt"), outsideFile);

        var (narrowed, failure) = PrivateFiles.RestrictOwn(data, ["standin", "prefs.json", ".vombrel-lock", "vombrel.log", "Output", "version.txt"]);

        Assert.Null(failure);
        // Four for standin and its contents, two for prefs.json and its set-aside copy, then the
        // lock and the log. The copy is covered by the name prefs.json, but prefs.jsonish is not.
        Assert.Equal(8, narrowed);
        var modes = new Dictionary<string, UnixFileMode>
        {
            ["standin"] = PrivateFiles.FolderMode,
            ["standin/standin-game.db"] = PrivateFiles.FileMode,
            ["standin/old"] = PrivateFiles.FolderMode,
            ["standin/old/x.db"] = PrivateFiles.FileMode,
            ["prefs.json"] = PrivateFiles.FileMode,
            ["prefs.json.unreadable-2"] = PrivateFiles.FileMode,
            [".vombrel-lock"] = PrivateFiles.FileMode,

            // The owner had taken its own write away; that stays so.
            ["vombrel.log"] = UnixFileMode.UserRead,
            ["prefs.jsonish"] = Shared,
            ["notes.txt"] = Shared,
            ["."] = SharedFolder,
            ["../outside"] = SharedFolder,
            ["../outside/table.dat"] = Shared,
        };
        Assert.All(modes, m => Assert.True(m.Value == System.IO.File.GetUnixFileMode(Path.Combine(data, m.Key)), m.Key + " is " + System.IO.File.GetUnixFileMode(Path.Combine(data, m.Key))));

        // The data folder itself was still shared after the first call, as "." shows above; this
        // separate call narrows that one entry.
        Assert.Equal((1, null), PrivateFiles.RestrictFolder(data));
        Assert.Equal(PrivateFiles.FolderMode, System.IO.File.GetUnixFileMode(data));
    }

    private static string Folder(string parent, string name)
    {
        var path = Path.Combine(parent, name);
        Directory.CreateDirectory(path);
        // Set explicitly after creation, because the process's umask can take bits away from a new
        // folder's mode.
        System.IO.File.SetUnixFileMode(path, SharedFolder);
        return path;
    }

    /// <summary>
    /// This helper's name hides System.IO.File inside the class, hence the full names. The mode
    /// comes last so that a read-only one can't block the write.
    /// </summary>
    private static string File(string parent, string name, UnixFileMode mode)
    {
        var path = Path.Combine(parent, name);
        System.IO.File.WriteAllText(path, name);
        System.IO.File.SetUnixFileMode(path, mode);
        return path;
    }
}
