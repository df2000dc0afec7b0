using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Sprites by path, read from "sprites.json" in the resources folder. Each entry is one line:
/// <c>"Atlas/Common/btn_ok": { "size": [240, 96], "shape": "roundRect", "fill": "#3CB371FF", "stroke": "#1E6B40FF", "label": "OK", "border": [24, 24, 24, 24] }</c>;
/// only "size" is required. A "families" object gives shared keys by path prefix
/// (<c>"Atlas/Ball/": { "size": [128, 128], "shape": "ball" }</c>): an entry takes every key it does
/// not set from the longest family its path starts with, so a new ball needs only its fill.
/// "art" names a PNG under the resources folder that replaces the look. Paths come from tables and server data, so an unsafe path
/// (SafePath rules) is treated as missing and logged, in the file as in a lookup.
/// </summary>
public sealed class SpriteCatalog
{
    public const string FileName = "sprites.json";

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private readonly Logger _log;

    public SpriteCatalog(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    public int Count => _sprites.Count;

    public IEnumerable<string> Paths => _sprites.Keys;

    /// <summary>Reads the catalogue in a resources folder; a missing or broken file gives an empty catalogue and a log line.</summary>
    public static SpriteCatalog LoadFrom(string resourcesRoot, Logger log)
    {
        var catalog = new SpriteCatalog(log);
        if (CatalogFile.Read(resourcesRoot, FileName, "SpriteCatalog", "sprite catalogue", log) is { } json)
        {
            catalog.AddJson(json);
        }

        return catalog;
    }

    /// <summary>Adds the entries of a catalogue text; bad entries are logged and skipped.</summary>
    public void AddJson(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException ex)
        {
            _log.Error($"[SpriteCatalog] the catalogue is not valid JSON: {ex.Message}");
            return;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("sprites", out var sprites)
                || sprites.ValueKind != JsonValueKind.Object)
            {
                _log.Error("[SpriteCatalog] the catalogue has no \"sprites\" object");
                return;
            }

            var families = new List<(string Prefix, JsonElement Keys)>();
            if (doc.RootElement.TryGetProperty("families", out var familyObject) && familyObject.ValueKind == JsonValueKind.Object)
            {
                foreach (var family in familyObject.EnumerateObject())
                {
                    if (family.Value.ValueKind == JsonValueKind.Object)
                    {
                        families.Add((family.Name, family.Value));
                    }
                }
            }

            foreach (var entry in sprites.EnumerateObject())
            {
                if (!SafePath.IsSafeRelative(entry.Name))
                {
                    _log.Warning($"[SpriteCatalog] refused unsafe sprite path '{entry.Name}'");
                    continue;
                }

                try
                {
                    Add(Parse(entry.Name, new Keys(entry.Value, FamilyOf(families, entry.Name))));
                }
                catch (Exception ex) when (ex is InvalidOperationException or FormatException or KeyNotFoundException or IndexOutOfRangeException)
                {
                    _log.Warning($"[SpriteCatalog] skipped '{entry.Name}': {ex.Message}");
                }
            }
        }
    }

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        _sprites[sprite.Path] = sprite;
    }

    /// <summary>The sprite at a path, or null (logged once per path) when it is unknown or unsafe.</summary>
    public Sprite? Get(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (_sprites.TryGetValue(path, out var sprite))
        {
            return sprite;
        }

        if (_reportedMissing.Add(path))
        {
            if (SafePath.IsSafeRelative(path))
            {
                _log.Warning($"[SpriteCatalog] no sprite '{path}'");
            }
            else
            {
                _log.Warning($"[SpriteCatalog] refused unsafe sprite path '{path}'");
            }
        }

        return null;
    }

    public bool Contains(string? path) => path is not null && _sprites.ContainsKey(path);

    private static JsonElement? FamilyOf(List<(string Prefix, JsonElement Keys)> families, string path)
    {
        JsonElement? best = null;
        var bestLength = -1;
        foreach (var (prefix, keys) in families)
        {
            if (prefix.Length > bestLength && path.StartsWith(prefix, StringComparison.Ordinal))
            {
                best = keys;
                bestLength = prefix.Length;
            }
        }

        return best;
    }

    private static Sprite Parse(string path, Keys e)
    {
        if (!e.TryGetProperty("size", out var size))
        {
            throw new FormatException("no \"size\"");
        }

        var pixelSize = new Vector2(size[0].GetSingle(), size[1].GetSingle());
        if (pixelSize.X < 0 || pixelSize.Y < 0)
        {
            throw new FormatException("a negative size");
        }

        var border = Vector4.Zero;
        if (e.TryGetProperty("border", out var b))
        {
            border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
        }

        var shape = SpriteShape.Rect;
        if (e.TryGetProperty("shape", out var s) && !Enum.TryParse(s.GetString(), ignoreCase: true, out shape))
        {
            throw new FormatException($"unknown shape '{s.GetString()}'");
        }

        string? art = null;
        if (e.TryGetProperty("art", out var a))
        {
            art = a.GetString();
            if (art is null || !SafePath.IsSafeRelative(art))
            {
                throw new FormatException("\"art\" is not a safe relative path");
            }
        }

        return new Sprite(path, pixelSize, border, shape, ColorOf(e, "fill"), ColorOf(e, "stroke"), e.TryGetProperty("label", out var l) ? l.GetString() : null, art);
    }

    private static Color? ColorOf(Keys e, string key)
    {
        if (!e.TryGetProperty(key, out var v))
        {
            return null;
        }

        return Color.TryParseHtml(v.GetString(), out var c) ? c : throw new FormatException($"\"{key}\" is not a colour");
    }

    /// <summary>An entry's keys over its family's.</summary>
    private readonly struct Keys(JsonElement own, JsonElement? family)
    {
        public bool TryGetProperty(string name, out JsonElement value) =>
            own.TryGetProperty(name, out value) || (family is { } f && f.TryGetProperty(name, out value));
    }
}
