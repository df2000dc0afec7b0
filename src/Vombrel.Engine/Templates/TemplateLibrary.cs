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

    public TemplateLibrary(string resourcesRoot, Logger log)
    {
        _root = resourcesRoot;
        _log = log;
    }

    public string Root => _root;

    public bool Exists(string path) => SafePath.TryResolve(_root, path + ".json", out var full) && File.Exists(full);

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
        else if (!File.Exists(full))
        {
            _log.Warning($"[Templates] no template at '{path}'");
        }
        else
        {
            try
            {
                var doc = JsonDocument.Parse(File.ReadAllBytes(full), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                _documents.Add(doc);
                node = TemplateNode.Parse(doc.RootElement, path);
            }
            catch (Exception ex) when (ex is JsonException or TemplateException or InvalidOperationException or FormatException or IndexOutOfRangeException)
            {
                _log.Error($"[Templates] '{path}' is not a valid template: {ex.Message}");
            }
        }

        _cache[path] = node;
        return node;
    }
}
