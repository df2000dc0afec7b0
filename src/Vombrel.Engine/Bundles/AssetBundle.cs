using System.IO.Compression;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;

namespace Vombrel.Engine.Bundles;

/// <summary>
/// A bundle file: a zip of assets under lower-case names (folders allowed). It is read whole when
/// opened, so no file stays locked. Names go through the same rules as every other asset path: an
/// entry with "..", a leading "/", a backslash or a scheme is refused and logged, never served.
/// </summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> _assets;
    private readonly string[] _names;

    private AssetBundle(string name, Dictionary<string, byte[]> assets, string[] names)
    {
        Name = name;
        _assets = assets;
        _names = names;
    }

    /// <summary>The file or address it came from.</summary>
    public string Name { get; }

    /// <summary>The asset names in the order the bundle stores them.</summary>
    public IReadOnlyList<string> AllAssetNames => _names;

    /// <summary>Opens a bundle file; null (and an error in the log) when it is missing or not a bundle.</summary>
    public static AssetBundle? LoadFromFile(string path, Logger log)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            using var stream = File.OpenRead(path);
            return Read(stream, path, log);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Error($"[AssetBundle] cannot open '{path}': {ex.Message}");
            return null;
        }
    }

    /// <summary>A bundle from bytes already fetched; null (and an error in the log) when they are not a bundle.</summary>
    public static AssetBundle? LoadFromMemory(ReadOnlyMemory<byte> bytes, string name, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            return Read(stream, name, log);
        }
        catch (InvalidDataException ex)
        {
            log.Error($"[AssetBundle] '{name}' is not a bundle: {ex.Message}");
            return null;
        }
    }

    /// <summary>The stored bytes of an asset by its name (case ignored).</summary>
    public bool TryGetBytes(string assetName, out ReadOnlyMemory<byte> bytes)
    {
        ArgumentNullException.ThrowIfNull(assetName);
        if (_assets.TryGetValue(assetName.ToLowerInvariant(), out var found))
        {
            bytes = found;
            return true;
        }

        bytes = default;
        return false;
    }

    private static AssetBundle Read(Stream stream, string name, Logger log)
    {
        using var zip = new ZipArchive(stream, ZipArchiveMode.Read);
        var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var names = new List<string>();
        foreach (var entry in zip.Entries)
        {
            if (entry.FullName.EndsWith('/'))
            {
                continue;
            }

            var assetName = entry.FullName.ToLowerInvariant();
            if (!SafePath.IsSafeRelative(assetName))
            {
                log.Warning($"[AssetBundle] '{name}': refused unsafe asset name '{LogText.Printable(entry.FullName)}'");
                continue;
            }

            if (assets.ContainsKey(assetName))
            {
                log.Warning($"[AssetBundle] '{name}': asset '{assetName}' is stored twice; the first is kept");
                continue;
            }

            using var body = entry.Open();
            using var copy = new MemoryStream();
            body.CopyTo(copy);
            assets[assetName] = copy.ToArray();
            names.Add(assetName);
        }

        return new AssetBundle(name, assets, [.. names]);
    }
}
