using System.Diagnostics;
using Vombrel.Engine.Storage;

namespace Vombrel.Game.Tests.Framework;

/// <summary>
/// The data folder holds money, progress and the stand-in's copy of the e-mail and phone: under
/// the usual umask 022 everything the program makes or made there is the owner's alone, while a
/// folder the user gave that already exists keeps the mode its owner chose.
/// </summary>
[Collection(WholeHostCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderModeTests : IDisposable
{
    private const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string _dir = Directory.CreateTempSubdirectory("vombrel-modes-").FullName;

    private const UnixFileMode SharedFile = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

    /// <summary>
    /// A new folder, one the user gave, and one an older build filled under the same umask: its
    /// folders 755 and files 644, the lock, stale tables and set-aside copies among them, which
    /// this build would not write again. Only the user's own notes beside them keep their mode.
    /// </summary>
    [Theory]
    [InlineData("new")]
    [InlineData("given")]
    [InlineData("older build")]
    [InlineData("older build, default folder")]
    public void Everything_the_program_makes_in_the_data_folder_is_owner_only_under_umask_022(string folder)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        // The default folder is the program's own (it made it), so it is narrowed itself.
        var byDefault = folder.EndsWith("default folder", StringComparison.Ordinal);
        var data = byDefault ? Path.Combine(_dir, "local-share", "Vombrel") : Path.Combine(_dir, "data");
        string[] users = ["my-notes.txt", "shots", "shots/level-6.png"];
        if (folder != "new")
        {
            Directory.CreateDirectory(data);
            File.SetUnixFileMode(data, Shared);

            // Damage for the program to set aside, written by the user under the usual umask.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{not json");
            File.WriteAllText(Path.Combine(data, "unsettled.json"), "{\"uid\": [");
        }

        if (folder.StartsWith("older build", StringComparison.Ordinal))
        {
            foreach (var name in new[] { "standin", "Output", "Output/ConfigBytes", "appdata", "shots" })
            {
                File.SetUnixFileMode(Directory.CreateDirectory(Path.Combine(data, name)).FullName, Shared);
            }

            foreach (var name in new[] { ".vombrel-lock", "vombrel.log", "standin/standin-game.db", "Output/ConfigBytes/0ld.dat", "appdata/ConfigDataJson.json", "unsettled.json.other-account-1", "prefs.json.unreadable-7", "my-notes.txt", "shots/level-6.png" })
            {
                var path = Path.Combine(data, name);
                if (!File.Exists(path))
                {
                    File.WriteAllBytes(path, []);
                }

                File.SetUnixFileMode(path, SharedFile);
            }

            File.SetUnixFileMode(Path.Combine(data, "prefs.json"), SharedFile);
            File.SetUnixFileMode(Path.Combine(data, "unsettled.json"), SharedFile);
        }

        Run(data, byDefault);

        var made = new[]
        {
            "prefs.json", "vombrel.log", ".vombrel-lock", "startup.jitprofile", "standin/standin-game.db", "Output/ConfigBytes",
        };
        Assert.All(made, name => Assert.True(Path.Exists(Path.Combine(data, name)), name + " was not made"));
        if (folder != "new")
        {
            Assert.True(File.Exists(Path.Combine(data, "prefs.json.unreadable-1")));
            Assert.True(File.Exists(Path.Combine(data, "unsettled.json.unreadable-1")));
        }

        Assert.Equal(folder == "new" || byDefault ? PrivateFiles.FolderMode : Shared, File.GetUnixFileMode(data));
        var wrong = Directory.EnumerateFileSystemEntries(data, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Select(path => (Path: Path.GetRelativePath(data, path), Mode: File.GetUnixFileMode(path), Directory: Directory.Exists(path)))
            .Select(e => (e.Path, e.Mode, Expected: users.Contains(e.Path) ? (e.Directory ? Shared : SharedFile) : e.Directory ? PrivateFiles.FolderMode : PrivateFiles.FileMode))
            .Where(static e => e.Mode != e.Expected)
            .Select(static e => e.Path + " " + e.Mode)
            .ToList();
        Assert.Empty(wrong);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The program as a user starts it, in a shell whose umask is the common 022; two runs, so the
    // second meets what the first left (the runtime's profile among it). Without --data-dir the
    // user's local data folder is the folder above data.
    private static void Run(string data, bool byDefault)
    {
        for (var run = 0; run < 2; run++)
        {
            var info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add(byDefault
                ? "umask 022 && exec dotnet \"$0\" --headless --frames 600"
                : "umask 022 && exec dotnet \"$0\" --headless --frames 600 --data-dir \"$1\"");
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vombrel.Host.dll"));
            info.ArgumentList.Add(data);
            if (byDefault)
            {
                info.Environment["XDG_DATA_HOME"] = Path.GetDirectoryName(data);
            }
            using var process = Process.Start(info)!;
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the program did not end");
            Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + ": " + errors.Result);
        }
    }
}
