using System.Diagnostics;
using Vombrel.Engine.Storage;

namespace Vombrel.Game.Tests.Framework;

/// <summary>
/// The data folder holds money, progress and the stand-in's copy of the e-mail and phone: under
/// the usual umask 022 everything the program makes there is the owner's alone, while a folder
/// the user gave that already exists keeps the mode its owner chose.
/// </summary>
[Collection(WholeHostCollection.Name)]
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class DataFolderModeTests : IDisposable
{
    private const UnixFileMode Shared = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
        | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;

    private readonly string _dir = Directory.CreateTempSubdirectory("vombrel-modes-").FullName;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Everything_the_program_makes_in_the_data_folder_is_owner_only_under_umask_022(bool folderExists)
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        var data = Path.Combine(_dir, "data");
        if (folderExists)
        {
            Directory.CreateDirectory(data);
            File.SetUnixFileMode(data, Shared);

            // Damage for the program to set aside, written by the user under the usual umask.
            File.WriteAllText(Path.Combine(data, "prefs.json"), "{not json");
            File.WriteAllText(Path.Combine(data, "unsettled.json"), "{\"uid\": [");
        }

        Run(data);

        var made = new[]
        {
            "prefs.json", "vombrel.log", ".vombrel-lock", "startup.jitprofile", "standin/standin-game.db", "Output/ConfigBytes",
        };
        Assert.All(made, name => Assert.True(Path.Exists(Path.Combine(data, name)), name + " was not made"));
        if (folderExists)
        {
            Assert.True(File.Exists(Path.Combine(data, "prefs.json.unreadable-1")));
            Assert.True(File.Exists(Path.Combine(data, "unsettled.json.unreadable-1")));
        }

        Assert.Equal(folderExists ? Shared : PrivateFiles.FolderMode, File.GetUnixFileMode(data));
        var wrong = Directory.EnumerateFileSystemEntries(data, "*", SearchOption.AllDirectories)
            .Select(path => (Path: Path.GetRelativePath(data, path), Mode: File.GetUnixFileMode(path), Expected: Directory.Exists(path) ? PrivateFiles.FolderMode : PrivateFiles.FileMode))
            .Where(static e => e.Mode != e.Expected)
            .Select(static e => e.Path + " " + e.Mode)
            .ToList();
        Assert.Empty(wrong);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // The program as a user starts it, in a shell whose umask is the common 022; two runs, so the
    // second meets what the first left (the runtime's profile among it).
    private static void Run(string data)
    {
        for (var run = 0; run < 2; run++)
        {
            var info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-c");
            info.ArgumentList.Add("umask 022 && exec dotnet \"$0\" --headless --frames 600 --data-dir \"$1\"");
            info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Vombrel.Host.dll"));
            info.ArgumentList.Add(data);
            using var process = Process.Start(info)!;
            var errors = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            Assert.True(process.WaitForExit(TimeSpan.FromSeconds(120)), "the program did not end");
            Assert.True(process.ExitCode == 0, "exit " + process.ExitCode + ": " + errors.Result);
        }
    }
}
