using System.Globalization;

namespace Vombrel.Engine.Storage;

/// <summary>
/// Files and folders made in the data folder. They hold the player's money, progress and (the
/// stand-in's) e-mail and phone, so where the system has modes they are the owner's alone
/// whatever the umask; folders that already exist keep the mode their owner gave them.
/// </summary>
public static class PrivateFiles
{
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    public const UnixFileMode FolderMode = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    // What a write that found no room fails with: ENOSPC and EDQUOT on Unix (the errno is the
    // HResult), ERROR_HANDLE_DISK_FULL and ERROR_DISK_FULL on Windows.
    private const int NoSpace = 28;
    private const int QuotaExceeded = 122;
    private const int HandleDiskFull = unchecked((int)0x80070027);
    private const int DiskFull = unchecked((int)0x80070070);

    /// <summary>Makes the folder and any missing parents owner-only; an existing one is left as it is.</summary>
    public static void CreateFolder(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
            return;
        }

        // The mode given to CreateDirectory is the last folder's alone; missing parents are made one by one.
        var missing = new Stack<string>();
        for (var folder = Path.GetFullPath(path); !Directory.Exists(folder); folder = Path.GetDirectoryName(folder)!)
        {
            missing.Push(folder);
            if (Path.GetDirectoryName(folder) is null)
            {
                break;
            }
        }

        while (missing.TryPop(out var folder))
        {
            Directory.CreateDirectory(folder, FolderMode);
        }
    }

    /// <summary>Opens the file for writing; a new one is made owner-only.</summary>
    public static FileStream Open(string path, System.IO.FileMode mode = System.IO.FileMode.Create, FileAccess access = FileAccess.Write, FileShare share = FileShare.None)
    {
        var options = new FileStreamOptions { Mode = mode, Access = access, Share = share };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FileMode;
        }

        return new FileStream(path, options);
    }

    /// <summary>Writes the whole file; a new one is made owner-only.</summary>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes)
    {
        using var stream = Open(path);
        stream.Write(bytes);
    }

    /// <summary>
    /// Replaces the file whole or not at all: <paramref name="write"/> fills a temporary copy beside
    /// it (owner-only), which is then renamed over it, so a kill or a full disk mid-write leaves the
    /// last whole file. The folder is made if missing; a failed write removes its copy and throws.
    /// </summary>
    public static void Replace(string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(write);
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            CreateFolder(folder);
        }

        var temp = path + ".tmp";
        try
        {
            // A copy left by an older program may carry a wider mode; the new one is the owner's.
            File.Delete(temp);
            using (var stream = Open(temp))
            {
                write(stream);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException)
            {
            }

            throw;
        }
    }

    /// <summary>
    /// For a file another program writes into as it finds it (SQLite, the runtime's profile): makes
    /// it, empty and owner-only, when it is missing, and makes an existing one owner-only.
    /// </summary>
    public static void Keep(string path)
    {
        if (Directory.Exists(path))
        {
            return;
        }

        using (Open(path, System.IO.FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete))
        {
        }

        Restrict(path);
    }

    /// <summary>Makes an existing file owner-only: for files another library creates (SQLite's).</summary>
    public static void Restrict(string path)
    {
        if (!OperatingSystem.IsWindows() && File.Exists(path))
        {
            File.SetUnixFileMode(path, FileMode);
        }
    }

    /// <summary>
    /// Takes group and others off the program's own entries in <paramref name="folder"/>, for a
    /// folder an older build filled under the usual umask: each entry named in
    /// <paramref name="names"/> or after one of them (its temporary and set-aside copies,
    /// "prefs.json.tmp"), and everything in such a folder. The owner's own bits stay as they are;
    /// links are not followed, as what they lead to is not the program's, and anything else in
    /// the folder is the user's and keeps its mode. The folder itself is left alone.
    /// </summary>
    /// <returns>How many entries were narrowed, and the first that could not be (null when none).</returns>
    public static (int Narrowed, string? Failure) RestrictOwn(string folder, IReadOnlyCollection<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var result = (Narrowed: 0, Failure: (string?)null);
        if (OperatingSystem.IsWindows() || !Directory.Exists(folder))
        {
            return result;
        }

        foreach (var entry in Entries(new DirectoryInfo(folder)))
        {
            if (names.Any(name => entry.Name == name || entry.Name.StartsWith(name + ".", StringComparison.Ordinal)))
            {
                Narrow(entry, ref result);
            }
        }

        return result;
    }

    /// <summary>Takes group and others off <paramref name="folder"/> itself: for a folder the program made.</summary>
    public static (int Narrowed, string? Failure) RestrictFolder(string folder)
    {
        var result = (Narrowed: 0, Failure: (string?)null);
        if (!OperatingSystem.IsWindows() && Directory.Exists(folder) && new DirectoryInfo(folder).LinkTarget is null)
        {
            NarrowOne(new DirectoryInfo(folder), ref result);
        }

        return result;
    }

    // Dot files count as hidden here, and the lock and the probes are dot files.
    private static IEnumerable<FileSystemInfo> Entries(DirectoryInfo folder) =>
        folder.EnumerateFileSystemInfos("*", new EnumerationOptions { AttributesToSkip = 0, IgnoreInaccessible = true });

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void Narrow(FileSystemInfo entry, ref (int Narrowed, string? Failure) result)
    {
        if (entry.LinkTarget is not null)
        {
            return;
        }

        NarrowOne(entry, ref result);
        if (entry is DirectoryInfo folder)
        {
            foreach (var inner in Entries(folder))
            {
                Narrow(inner, ref result);
            }
        }
    }

    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    private static void NarrowOne(FileSystemInfo entry, ref (int Narrowed, string? Failure) result)
    {
        const UnixFileMode Others = UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute;
        try
        {
            // Read afresh, not from the listing: the property answers -1 for an entry gone since,
            // as a racing copy's write probe soon is.
            var mode = File.GetUnixFileMode(entry.FullName);
            if ((mode & Others) != 0)
            {
                File.SetUnixFileMode(entry.FullName, mode & ~Others);
                result.Narrowed++;
            }
        }
        catch (Exception exception) when (exception is FileNotFoundException or DirectoryNotFoundException)
        {
            // Gone since the listing: nothing left to narrow.
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            result.Failure ??= entry.FullName + " (" + exception.Message + ")";
        }
    }

    /// <summary>
    /// Moves the file (or folder) at <paramref name="path"/> to the first free
    /// <c>path.label-N</c> and returns that name, so it is kept rather than overwritten.
    /// </summary>
    public static string SetAside(string path, string label)
    {
        var aside = FreeName(path, label);
        if (Directory.Exists(path))
        {
            Directory.Move(path, aside);
        }
        else
        {
            File.Move(path, aside);
            Restrict(aside);
        }

        return aside;
    }

    /// <summary>The first <c>path.label-N</c> (N from 1) that names nothing yet.</summary>
    public static string FreeName(string path, string label)
    {
        for (var n = 1; ; n++)
        {
            var name = path + "." + label + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (!File.Exists(name) && !Directory.Exists(name))
            {
                return name;
            }
        }
    }

    /// <summary>Whether a write failed because the disk (or the user's quota) has no room left.</summary>
    public static bool IsNoSpace(Exception exception) =>
        exception is IOException { HResult: NoSpace or QuotaExceeded or HandleDiskFull or DiskFull };
}
