namespace Vombrel.Engine.Storage;

/// <summary>
/// The three folders the game may touch: the packaged read-only content, the persistent data
/// folder (settings, refreshed tables) and the application data folder.
/// </summary>
public sealed record DataFolders(string ContentRoot, string PersistentDataPath, string ApplicationDataPath)
{
    public string ResourcesRoot => Path.Combine(ContentRoot, "Resources");

    public string StreamingAssetsRoot => Path.Combine(ContentRoot, "StreamingAssets");

    /// <summary>Finds the content folder by walking up from the program's folder, then from the working folder.</summary>
    public static string LocateContentRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (Directory.Exists(Path.Combine(candidate, "Resources")))
                {
                    return candidate;
                }
            }
        }

        throw new DirectoryNotFoundException("No content folder (content/Resources) above the program or the working folder.");
    }

    public static string DefaultPersistentPath() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Vombrel");

    public static DataFolders Create(string? persistentPath = null, string? contentRoot = null)
    {
        var content = contentRoot ?? LocateContentRoot();
        var persistent = persistentPath ?? DefaultPersistentPath();
        return new DataFolders(content, persistent, Path.Combine(persistent, "appdata"));
    }
}
