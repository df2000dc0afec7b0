using System.Text.Json;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;

namespace Vombrel.Engine.Templates;

/// <summary>
/// Templates by resource path ("Prefab/UIRoot" is Resources/Prefab/UIRoot.json), parsed once and
/// cached. Paths are confined to the resources folder; a missing or unsafe path answers null.
/// </summary>
public sealed class TemplateLibrary
{
    private readonly string _root;
    private readonly Logger _log;
    private readonly Dictionary<string, TemplateNode?> _cache = new(StringComparer.Ordinal);
    private readonly List<JsonDocument> _documents = [];
    private readonly List<(string Prefix, Func<string, string?> Make)> _generators = [];

    public TemplateLibrary(string resourcesRoot, Logger log)
    {
        _root = resourcesRoot;
        _log = log;
    }

    public string Root => _root;

    /// <summary>The paths loaded so far that answered a template.</summary>
    public IEnumerable<string> Loaded => _cache.Where(static e => e.Value is not null).Select(static e => e.Key);

    public bool Exists(string path) => SafePath.TryResolve(_root, path + ".json", out var full) && File.Exists(full);

    /// <summary>
    /// Makes the templates under <paramref name="prefix"/> that have no file: <paramref name="make"/>
    /// gets the whole path and answers the template's JSON text, or null when there is no such
    /// template. A family of templates that differ only by table data is then kept as one file
    /// and its table, so the two cannot drift apart. A file at the path still wins.
    /// </summary>
    public void AddGenerator(string prefix, Func<string, string?> make)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefix);
        ArgumentNullException.ThrowIfNull(make);
        _generators.RemoveAll(g => g.Prefix == prefix);
        _generators.Add((prefix, make));

        // What the family answered before (a miss while its table was still loading) is asked again.
        foreach (var key in _cache.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).ToList())
        {
            _cache.Remove(key);
        }
    }

    public TemplateNode? Load(string path)
    {
        if (_cache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        TemplateNode? node = null;
        if (!SafePath.TryResolve(_root, path + ".json", out var full))
        {
            _log.Warning($"[Templates] refused unsafe path '{path}'");
        }
        else if (File.Exists(full))
        {
            node = Parse(File.ReadAllBytes(full), path);
        }
        else if (Generate(path) is { } text)
        {
            node = Parse(System.Text.Encoding.UTF8.GetBytes(text), path);
        }
        else
        {
            _log.Warning($"[Templates] no template at '{path}'");
            if (IsGenerated(path))
            {
                // Not cached: the family's table may not be loaded yet.
                return null;
            }
        }

        _cache[path] = node;
        return node;
    }

    private bool IsGenerated(string path) => _generators.Exists(g => path.StartsWith(g.Prefix, StringComparison.Ordinal));

    private string? Generate(string path)
    {
        foreach (var (prefix, make) in _generators)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal))
            {
                return make(path);
            }
        }

        return null;
    }

    private TemplateNode? Parse(byte[] json, string path)
    {
        try
        {
            var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            _documents.Add(doc);
            return TemplateNode.Parse(doc.RootElement, path);
        }
        catch (Exception ex) when (ex is JsonException or TemplateException or InvalidOperationException or FormatException or IndexOutOfRangeException)
        {
            _log.Error($"[Templates] '{path}' is not a valid template: {ex.Message}");
            return null;
        }
    }
}
