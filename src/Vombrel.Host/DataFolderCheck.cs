using Vombrel.Engine.Storage;

namespace Vombrel.Host;

/// <summary>
/// The data folder is checked before anything uses it: without this a folder that is a file or
/// read-only surfaced later as a network failure and hundreds of write errors.
/// </summary>
public static class DataFolderCheck
{
    private const string ProbeName = ".vombrel-write-check";

    /// <summary>Creates the folder and tries a write; null when it works, else the one line to show.</summary>
    public static string? Problem(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        try
        {
            if (File.Exists(folder))
            {
                return Describe(folder, "it is a file, not a folder");
            }

            PrivateFiles.CreateFolder(folder);
            var probe = Path.Combine(folder, ProbeName);
            PrivateFiles.WriteAllBytes(probe, "ok"u8);
            File.Delete(probe);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return Describe(folder, ex.Message);
        }
    }

    private static string Describe(string folder, string reason) =>
        $"the data folder {folder} cannot be written ({reason}); free it or choose another with --data-dir DIR";
}
