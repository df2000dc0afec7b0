using Vombrel.Engine.Storage;

namespace Vombrel.Host;

/// <summary>
/// One program per data folder. Two copies on one folder would each save their own absolute
/// coin and diamond figures over the other's and truncate each other's log. The lock is the
/// operating system's lock on an open file, so it goes with the process however it ends: a
/// crash or a kill leaves the file behind but never a lock that stops the next start.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".vombrel-lock";

    // How the refusal of the lock shows: Windows' sharing and lock violations, and on Unix the
    // errno of a lock that would have to wait.
    private const int SharingViolation = 32;
    private const int LockViolation = 33;
    private const int WouldBlock = 11;

    private readonly FileStream _held;

    private DataFolderLock(FileStream held) => _held = held;

    /// <summary>Takes the folder (which must exist) for this process; null when another holds it, with the one line to show.</summary>
    public static DataFolderLock? TryTake(string folder, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            var stream = PrivateFiles.Open(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new DataFolderLock(stream);
        }
        catch (IOException ex) when (HeldElsewhere(ex))
        {
            problem = $"the data folder {folder} is in use by another copy of the program; close that one or choose another folder with --data-dir DIR";
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            problem = $"the data folder {folder} cannot be written ({ex.Message}); free it or choose another with --data-dir DIR";
            return null;
        }
    }

    public void Dispose() => _held.Dispose();

    private static bool HeldElsewhere(IOException ex) => OperatingSystem.IsWindows()
        ? (ex.HResult & 0xFFFF) is SharingViolation or LockViolation
        : ex.HResult == WouldBlock;
}
