using System.Globalization;
using System.Threading;
using Vombrel.Engine.Storage;

namespace Vombrel.Host;

/// <summary>
/// The data folder is checked before anything uses it: without this a folder that is a file or
/// read-only surfaced later as a network failure and hundreds of write errors.
/// </summary>
public static class DataFolderCheck
{
    /// <summary>What each probe's name starts with; the rest is the check's own.</summary>
    public const string ProbePrefix = ".vombrel-write-check.";

    private static int s_probes;

    /// <summary>Creates the folder and tries a write; null when it works, else the one line to show.</summary>
    public static string? Problem(string folder) => Problem(folder, whileProbing: null);

    /// <param name="whileProbing">Run while the probe is open: what a copy started at the same moment meets.</param>
    public static string? Problem(string folder, Action? whileProbing)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            if (InTheWay(folder) is { } obstacle)
            {
                return obstacle;
            }

            PrivateFiles.CreateFolder(folder);

            // Each check writes a probe of its own. With one name for all, copies started together
            // met each other's probe open and called a folder that was only in use unwritable.
            var probe = Path.Combine(folder, ProbePrefix + Environment.ProcessId.ToString(CultureInfo.InvariantCulture)
                + "-" + Interlocked.Increment(ref s_probes).ToString(CultureInfo.InvariantCulture));
            try
            {
                using (var stream = PrivateFiles.Open(probe, FileMode.CreateNew))
                {
                    stream.Write("ok"u8);
                    whileProbing?.Invoke();
                }
            }
            finally
            {
                File.Delete(probe);
            }

            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Describe(folder, ex.Message);
        }
    }

    // The nearest part of the path that is there says why no folder can be made: a file, or a
    // symbolic link to nothing (which File.Exists takes for a file). Nothing is made through a
    // link that leads nowhere: its target may be a drive not mounted yet.
    private static string? InTheWay(string folder)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder));
        string Named(string path) => path == full ? "it" : path;
        for (var path = full; path is not null; path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path))
            {
                return null;
            }

            var entry = new FileInfo(path);
            if (entry.LinkTarget is { } target)
            {
                string ending, remedy;
                try
                {
                    var end = entry.ResolveLinkTarget(returnFinalTarget: true);
                    if (end is not null && File.Exists(end.FullName))
                    {
                        return Describe(folder, Named(path) + " is a symbolic link to a file, not a folder");
                    }

                    (ending, remedy) = ("which does not exist", "make that folder");
                }
                catch (IOException)
                {
                    (ending, remedy) = ("which leads round in a loop", "mend the link");
                }

                return $"the data folder {folder} is not there: {Named(path)} is a symbolic link to {target}, {ending}; {remedy} or choose another with --data-dir DIR";
            }

            if (entry.Exists)
            {
                return Describe(folder, Named(path) + " is a file, not a folder");
            }
        }

        return null;
    }

    private static string Describe(string folder, string reason) =>
        $"the data folder {folder} cannot be written ({reason}); free it or choose another with --data-dir DIR";
}
