using Vombrel.Engine.Audio;
using Vombrel.Engine.Templates;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Res;

/// <summary>
/// Hands packaged resources to callbacks, one overload per kind. The callback is always called,
/// within the call, with the asset or with null; a missing one is logged with its path first.
/// </summary>
public sealed class ResourcesLoader
{
    public void LoadAsset(string assetPath, Action<TemplateNode?> callback) =>
        Answer(ResMgr.Instance.LoadPrefab(assetPath), "[ResourcesLoader] load Prefab Error : ", assetPath, callback);

    public void LoadAsset(string assetPath, Action<AudioClip?> callback) =>
        Answer(ResMgr.Instance.LoadAudio(assetPath), "[ResourcesLoader] load Clip Error : ", assetPath, callback);

    public void LoadAsset(string assetPath, Action<Sprite?> callback) =>
        Answer(ResMgr.Instance.LoadSprite(assetPath), "[ResourcesLoader] load Sprite Error : ", assetPath, callback);

    public void LoadAsset(string assetPath, Action<Texture?> callback) =>
        Answer(ResMgr.Instance.LoadTexture(assetPath), "[ResourcesLoader] load Texture Error : ", assetPath, callback);

    public void LoadAsset(string assetPath, Action<UiMaterial?> callback) =>
        Answer(ResMgr.Instance.LoadMaterial(assetPath), "[ResourcesLoader] load Material Error : ", assetPath, callback);

    private static void Answer<T>(T? asset, string message, string assetPath, Action<T?> callback)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (asset is null)
        {
            GameHost.Log.Error(message + assetPath);
        }

        callback(asset);
    }
}
