using System.Runtime.CompilerServices;
using System.Text.Json;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;

namespace Vombrel.Engine.Effects;

/// <summary>
/// The skeletons of one runtime, read at first use from "skeletons.json" in the resources folder:
/// <c>{ "skeletons": { "Effect/BallDust": { "default": "landing", "animations": { "landing": 0.5 } } } }</c>.
/// Only names and lengths are kept: the player draws nothing of its own, and callers time the end
/// of an animation by its length. A missing default is the first animation listed; an entry without
/// animations, a negative or non-numeric length is logged and skipped.
/// </summary>
public sealed class SkeletonCatalog
{
    public const string FileName = "skeletons.json";

    private static readonly ConditionalWeakTable<EngineRuntime, SkeletonCatalog> Catalogs = new();
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, SkeletonData> _skeletons = new(StringComparer.Ordinal);
    private readonly Logger _log;

    public SkeletonCatalog(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public int Count => _skeletons.Count;

    /// <summary>The runtime's catalogue, read from its resources folder on first use (empty without folders).</summary>
    public static SkeletonCatalog Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Catalogs.GetValue(runtime, static r => r.Folders is { } folders ? LoadFrom(folders.ResourcesRoot, r.Log) : new SkeletonCatalog(r.Log));
    }

    public static SkeletonCatalog LoadFrom(string resourcesRoot, Logger log)
    {
        var catalog = new SkeletonCatalog(log);
        if (CatalogFile.Read(resourcesRoot, FileName, "SkeletonCatalog", "skeleton catalogue", log) is { } json)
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
            if (!doc.RootElement.TryGetProperty("skeletons", out var skeletons) || skeletons.ValueKind != JsonValueKind.Object)
            {
                _log.Error("[SkeletonCatalog] the catalogue has no \"skeletons\" object");
                return;
            }

            foreach (var entry in skeletons.EnumerateObject())
            {
                if (Read(entry.Name, entry.Value) is { } skeleton)
                {
                    _skeletons[skeleton.Name] = skeleton;
                }
            }
        }
        catch (JsonException ex)
        {
            _log.Error($"[SkeletonCatalog] the catalogue is not valid JSON: {ex.Message}");
        }
    }

    public void Add(SkeletonData skeleton)
    {
        ArgumentNullException.ThrowIfNull(skeleton);
        _skeletons[skeleton.Name] = skeleton;
    }

    /// <summary>The skeleton of that name, or null when there is none.</summary>
    public SkeletonData? Get(string? name) => name is not null && _skeletons.TryGetValue(name, out var skeleton) ? skeleton : null;

    private SkeletonData? Read(string name, JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("animations", out var animations)
            || animations.ValueKind != JsonValueKind.Object)
        {
            _log.Warning($"[SkeletonCatalog] skeleton '{name}' has no \"animations\" object; skipped");
            return null;
        }

        var lengths = new Dictionary<string, float>(StringComparer.Ordinal);
        string? first = null;
        foreach (var animation in animations.EnumerateObject())
        {
            if (animation.Value.ValueKind != JsonValueKind.Number || !animation.Value.TryGetSingle(out var length) || length < 0f || !float.IsFinite(length))
            {
                _log.Warning($"[SkeletonCatalog] animation '{animation.Name}' of '{name}' needs a length in seconds; skipped");
                continue;
            }

            lengths[animation.Name] = length;
            first ??= animation.Name;
        }

        if (first is null)
        {
            _log.Warning($"[SkeletonCatalog] skeleton '{name}' has no usable animation; skipped");
            return null;
        }

        var defaultAnimation = entry.TryGetProperty("default", out var d) && d.ValueKind == JsonValueKind.String ? d.GetString()! : first;
        if (!lengths.ContainsKey(defaultAnimation))
        {
            _log.Warning($"[SkeletonCatalog] default animation '{defaultAnimation}' of '{name}' is not listed; '{first}' is used");
            defaultAnimation = first;
        }

        return new SkeletonData(name, defaultAnimation, lengths);
    }
}
