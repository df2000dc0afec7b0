using Vombrel.Engine.Audio;
using Vombrel.Engine.Bundles;
using Vombrel.Engine.Templates;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Res;

/// <summary>
/// A caching front over the packaged-resource loader, and over the bundle loader for templates and
/// videos. The cache key is the asset path alone, so one path in two bundles shares an entry.
/// Nothing else in the game loads through here: screens use <see cref="ResMgr"/> directly.
/// </summary>
public sealed class ResourcesManager : Singleton<ResourcesManager>
{
    public ResourcesLoader resourcesLoader = new();
    public readonly AssetCache<TemplateNode> cachedTemplates = new();
    public readonly AssetCache<AudioClip> cachedAudioClips = new();
    public readonly AssetCache<Sprite> cachedSprites = new();
    public readonly AssetCache<Texture> cachedTextures = new();
    public readonly AssetCache<UiMaterial> cachedMaterials = new();
    public readonly AssetCache<VideoClip> cachedVideoClips = new();

    protected override void Init() => GameHost.Log.Info("[ResourcesManager] Init");

    /// <summary>The flags are accepted for callers' sake and change nothing.</summary>
    public void LoadAsset(string assetPath, Action<TemplateNode?> callback, bool fromBundle = false, bool needCache = true) =>
        cachedTemplates.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetPath, answer));

    public void LoadAsset(string assetPath, Action<AudioClip?> callback, bool fromBundle = false, bool needCache = true) =>
        cachedAudioClips.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetPath, answer));

    public void LoadAsset(string assetPath, Action<Sprite?> callback, bool fromBundle = false, bool needCache = true) =>
        cachedSprites.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetPath, answer));

    public void LoadAsset(string assetPath, Action<Texture?> callback, bool fromBundle = false, bool needCache = true) =>
        cachedTextures.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetPath, answer));

    public void LoadAsset(string assetPath, Action<UiMaterial?> callback, bool fromBundle = false, bool needCache = true) =>
        cachedMaterials.Load(assetPath, callback, answer => resourcesLoader.LoadAsset(assetPath, answer));

    public void LoadAssetFromAssetBundle(string assetBundleName, string assetPath, Action<TemplateNode?> callback) =>
        cachedTemplates.Load(assetPath, callback, answer => AssetBundleResourcesLoader.Instance!.LoadAsset(assetBundleName, assetPath, answer));

    public void LoadAssetFromAssetBundle(string assetBundleName, string assetPath, Action<VideoClip?> callback) =>
        cachedVideoClips.Load(assetPath, callback, answer => AssetBundleResourcesLoader.Instance!.LoadAsset(assetBundleName, assetPath, answer));

    /// <summary>Assets live as long as their users here; there is nothing held by the engine to release.</summary>
    public void UnloadRes() => GC.Collect();
}
