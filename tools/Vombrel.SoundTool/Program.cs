/*
 * Renders the entries of the sound bank to WAV bytes in memory and writes them beneath one
 * resources folder. The folder is the first argument or, without one, the nearest match found by
 * walking up from the working folder.
 */
namespace Vombrel.SoundTool;

/// <summary>
/// Writes the game's sounds into the resources folder: <c>dotnet run --project tools/Vombrel.SoundTool [resources folder]</c>
/// (default: content/Resources of this checkout). Every run writes the same bytes.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var root = args.Length > 0 ? args[0] : FindResources(Directory.GetCurrentDirectory());
        // The root must already exist, so a mistyped argument ends with exit code 1 instead of
        // growing a new folder tree.
        if (root is null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("error: no resources folder; pass it as the first argument (content/Resources)");
            return 1;
        }

        var total = 0L;
        foreach (var sound in SoundBank.All)
        {
            var file = Path.Combine(root, sound.Path + ".wav");
            // Clip paths hold subfolders, such as Audio/Sound, which may not exist yet.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var bytes = sound.Make();
            File.WriteAllBytes(file, bytes);
            total += bytes.Length;
            Console.WriteLine($"{sound.Path}.wav  {bytes.Length / 1024.0:F1} KiB");
        }

        Console.WriteLine($"{SoundBank.All.Count} sounds, {total / 1024.0:F1} KiB");
        return 0;
    }

    private static string? FindResources(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", "Resources");
            // A content/Resources without audio.json is passed over and the search goes on to the
            // parent folder.
            if (File.Exists(Path.Combine(candidate, "audio.json")))
            {
                return candidate;
            }
        }

        return null;
    }
}
