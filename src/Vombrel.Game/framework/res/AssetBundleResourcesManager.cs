/*
 * Puts one path-keyed cache per asset kind in front of the bundle loader. A LoadAsset call goes to
 * the cache for its callback's type, which answers at once on a hit or hands the loader a callback
 * that stores the answer and passes it on. The bundle name is not part of the key, so once a path
 * is stored, a request naming another bundle gets that stored asset.
 */
using Vombrel.Engine.Audio;
using Vombrel.Engine.Bundles;
using Vombrel.Engine.Templates;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Res;

/// <summary>The caching front over the bundle loader, keyed by asset path alone like <see cref="ResourcesManager"/>.</summary>
public sealed class AssetBundleResourcesManager : SingletonMono<AssetBundleResourcesManager>
{
    /// <summary>
    /// Each kind has its own cache, so one path loaded as both a Sprite and a Texture makes two
    /// entries and two loader calls.
    /// </summary>
    public readonly AssetCache<TemplateNode> cachedTemplates = new();
    public readonly AssetCache<AudioClip> cachedAudioClips = new();
    public readonly AssetCache<Sprite> cachedSprites = new();
    public readonly AssetCache<Texture> cachedTextures = new();
    public readonly AssetCache<UiMaterial> cachedMaterials = new();

    /// <summary>Kept for symmetry with the plain front; video clips load through <see cref="ResourcesManager"/>.</summary>
    public readonly AssetCache<VideoClip> cachedVideoClips = new();

    /// <summary>
    /// Read inside the load lambdas, so a cached path is answered without touching the loader,
    /// while a miss needs its Instance to exist already.
    /// </summary>
    public static AssetBundleResourcesLoader resourcesLoader => AssetBundleResourcesLoader.Instance!;

    public override void Init() => GameHost.Log.Info("[AssetBundleResourcesManager] Init");

    protected override void Awake() => Init();

    public void LoadAsset(string assetBundleName, string assetPath, Action<AudioClip?> callback, bool fromBundle = true, bool needCache = true) =>
        cachedAudioClips.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetBundleName, assetPath, answer));

    public void LoadAsset(string assetBundleName, string assetPath, Action<Sprite?> callback, bool fromBundle = true, bool needCache = true) =>
        cachedSprites.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetBundleName, assetPath, answer));

    public void LoadAsset(string assetBundleName, string assetPath, Action<Texture?> callback, bool fromBundle = true, bool needCache = true) =>
        cachedTextures.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetBundleName, assetPath, answer));

    public void LoadAsset(string assetBundleName, string assetPath, Action<UiMaterial?> callback, bool fromBundle = true, bool needCache = true) =>
        cachedMaterials.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetBundleName, assetPath, answer));

    /// <summary>
    /// The callback's parameter type selects the overload, here and again in the loader call. A
    /// null answer is cached too, so a failed path is not retried.
    /// </summary>
    public void LoadAsset(string assetBundleName, string assetPath, Action<TemplateNode?> callback) =>
        cachedTemplates.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetBundleName, assetPath, answer));

    /// <summary>
    /// The caches still reference their assets, so this collection cannot free anything they hold.
    /// </summary>
    public void UnloadRes() => GC.Collect();
}
