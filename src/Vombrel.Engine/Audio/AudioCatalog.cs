using System.Text.Json;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;

namespace Vombrel.Engine.Audio;

/// <summary>
/// The packaged clips, read from "audio.json" in the resources folder:
/// <c>{ "clips": { "Audio/Sound/UIOpen": { "length": 0.4 } } }</c>. Paths are confined to the
/// resources folder like every other asset path; an unsafe entry is logged and skipped.
/// </summary>
public sealed class AudioCatalog
{
    public const string FileName = "audio.json";

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Logger _log;

    public AudioCatalog(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public int Count => _clips.Count;

    public IEnumerable<string> Paths => _clips.Keys;

    /// <summary>Reads the catalogue in a resources folder; a missing or broken file gives an empty catalogue and a log line.</summary>
    public static AudioCatalog LoadFrom(string resourcesRoot, Logger log)
    {
        var catalog = new AudioCatalog(log);
        if (CatalogFile.Read(resourcesRoot, FileName, "AudioCatalog", "clip catalogue", log) is { } json)
        {
            catalog.AddJson(json);
        }

        return catalog;
    }

    public void AddJson(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, ReadOptions);
            if (!doc.RootElement.TryGetProperty("clips", out var clips) || clips.ValueKind != JsonValueKind.Object)
            {
                _log.Error("[AudioCatalog] the catalogue has no \"clips\" object");
                return;
            }

            foreach (var entry in clips.EnumerateObject())
            {
                if (!SafePath.IsSafeRelative(entry.Name))
                {
                    _log.Warning($"[AudioCatalog] refused unsafe clip path '{entry.Name}'");
                    continue;
                }

                var length = entry.Value.ValueKind == JsonValueKind.Object && entry.Value.TryGetProperty("length", out var l) && l.TryGetSingle(out var s) ? s : 0f;
                Add(new AudioClip(entry.Name, MathF.Max(0f, length)));
            }
        }
        catch (JsonException ex)
        {
            _log.Error($"[AudioCatalog] the catalogue is not valid JSON: {ex.Message}");
        }
        catch (InvalidOperationException ex)
        {
            _log.Error($"[AudioCatalog] the catalogue is malformed: {ex.Message}");
        }
    }

    public void Add(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _clips[clip.Path] = clip;
    }

    /// <summary>The clip at a path, or null when it is unknown.</summary>
    public AudioClip? Get(string? path) => path is not null && _clips.TryGetValue(path, out var clip) ? clip : null;
}
