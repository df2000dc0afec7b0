using Vombrel.Engine;
using Vombrel.Engine.Audio;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Templates;
using Vombrel.Engine.Ui;
using Vombrel.Game.Net;

namespace Vombrel.Game.Framework.Res;

/// <summary>
/// Synchronous loading of packaged assets by resource path. Paths are often built from table ids
/// and server text, so every one is checked against the resources folder first: "..", a leading
/// "/", a backslash or a scheme makes the asset count as missing, with a warning. Missing assets
/// answer null; the packaged data is expected to be complete, so callers need not cope gracefully.
/// </summary>
public class ResMgr : BaseMgr<ResMgr>
{
    public const string AtlasGrayMaterialPath = "Material/UI/AtlasGrayScale";
    public const string SingleGrayMaterialPath = "Material/UI/SingleGrayScale";

    private static readonly string[] TextExtensions = [".txt", ".json"];

    private AudioCatalog? _clips;

    private static EngineRuntime Runtime => GameHost.Runtime;

    /// <summary>A new scene object made from the template at a path.</summary>
    public GameObject? CreateGo(string path, Transform? parent = null)
    {
        if (!GameConst.IsResLoad || !IsSafe(path))
        {
            return null;
        }

        return Runtime.Instantiate(path, parent);
    }

    public GameObject? LoadUI(string path, Transform? parent = null) => CreateGo(path, parent);

    /// <summary>The stored template itself, not instantiated.</summary>
    public TemplateNode? LoadPrefab(string path) => IsSafe(path) ? Runtime.Templates.Load(path) : null;

    /// <summary>A packaged text asset ("path.txt", else "path.json").</summary>
    public string? LoadText(string path)
    {
        if (!IsSafe(path))
        {
            return null;
        }

        foreach (var extension in TextExtensions)
        {
            if (SafePath.TryResolve(Runtime.Templates.Root, path + extension, out var full) && File.Exists(full))
            {
                try
                {
                    return File.ReadAllText(full);
                }
                catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
                {
                    GameHost.Log.Error($"[ResMgr] cannot read '{path}{extension}': {ex.Message}");
                    return null;
                }
            }
        }

        GameHost.Log.Warning($"[ResMgr] no text asset '{path}'");
        return null;
    }

    /// <summary>An atlas picture. Atlas and plain pictures share one catalogue here; the two calls stay apart because callers mean different things.</summary>
    public Sprite? LoadAtlasSprite(string path) => IsSafe(path) ? UiSystem.Of(Runtime).Sprites.Get(path) : null;

    public Sprite? LoadSprite(string path) => IsSafe(path) ? UiSystem.Of(Runtime).Sprites.Get(path) : null;

    public AudioClip? LoadAudio(string path)
    {
        if (!IsSafe(path))
        {
            return null;
        }

        var clip = Clips.Get(path);
        if (clip is null)
        {
            GameHost.Log.Warning($"[ResMgr] no audio clip '{path}'");
        }

        return clip;
    }

    /// <summary>A packaged picture used whole ("path.png" under the resources folder), with its pixel size read from its header.</summary>
    public Texture? LoadTexture(string path)
    {
        if (!IsSafe(path))
        {
            return null;
        }

        if (SafePath.TryResolve(Runtime.Templates.Root, path + ".png", out var full) && File.Exists(full))
        {
            try
            {
                var bytes = File.ReadAllBytes(full);
                if (PictureHeader.TryRead(bytes, out var width, out var height))
                {
                    return new Texture(path, new System.Numerics.Vector2(width, height), bytes);
                }

                GameHost.Log.Warning($"[ResMgr] '{path}.png' is not a picture");
                return null;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                GameHost.Log.Error($"[ResMgr] cannot read '{path}.png': {ex.Message}");
                return null;
            }
        }

        GameHost.Log.Warning($"[ResMgr] no texture '{path}'");
        return null;
    }

    /// <summary>The two grey-out materials are the only packaged materials.</summary>
    public UiMaterial? LoadMaterial(string path)
    {
        if (!IsSafe(path))
        {
            return null;
        }

        if (path is AtlasGrayMaterialPath or SingleGrayMaterialPath)
        {
            return new UiMaterial(path) { Grayscale = true };
        }

        GameHost.Log.Warning($"[ResMgr] no material '{path}'");
        return null;
    }

    /// <summary>The clip catalogue of the runtime's resources folder; tests may replace it.</summary>
    public AudioCatalog Clips
    {
        get => _clips ??= Runtime.Folders is { } folders
            ? AudioCatalog.LoadFrom(folders.ResourcesRoot, Runtime.Log)
            : new AudioCatalog(Runtime.Log);
        set => _clips = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a resource path stays inside the resources folder; an unsafe one is logged.</summary>
    public static bool IsSafe(string? path)
    {
        if (SafePath.IsSafeRelative(path))
        {
            return true;
        }

        GameHost.Log.Warning($"[ResMgr] refused unsafe resource path '{LogText.Printable(path)}'");
        return false;
    }
}
