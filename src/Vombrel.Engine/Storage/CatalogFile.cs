using Vombrel.Engine.Logging;

namespace Vombrel.Engine.Storage;

/// <summary>
/// The one way the catalogues (sprites, clips, skeletons) read their file from the resources
/// folder: a missing or unreadable file is logged and gives null, so the game starts with an empty
/// catalogue instead of failing.
/// </summary>
internal static class CatalogFile
{
    public static string? Read(string resourcesRoot, string fileName, string owner, string what, Logger log)
    {
        var file = Path.Combine(resourcesRoot, fileName);
        if (!File.Exists(file))
        {
            log.Warning($"[{owner}] no {what} at '{file}'");
            return null;
        }

        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"[{owner}] cannot read '{file}': {ex.Message}");
            return null;
        }
    }
}
