using System.Collections;
using System.Threading;
using Vombrel.Engine;
using Vombrel.Engine.Bundles;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Config;

namespace Vombrel.Game.Framework.Res;

/// <summary>
/// Loads assets out of bundle files in the packaged read-only data folder's "AssetBundle" folder,
/// bundle files named by the MD5 of the bundle's name. Bundles stay open once opened (kept by
/// path), so a second load from one bundle does not read the file again. Every callback is called
/// exactly once, with the asset or with null; a missing or unreadable bundle is logged and answers null.
/// </summary>
public sealed class AssetBundleResourcesLoader : SingletonMono<AssetBundleResourcesLoader>
{
    /// <summary>One folder for the file path and the request alike, so a bundle placed once is found by both.</summary>
    public const string BundleFolderName = "AssetBundle";

    private readonly Dictionary<string, AssetBundle> _open = new(StringComparer.Ordinal);

    /// <summary>How a bundle is fetched by address; tests answer without real I/O.</summary>
    internal Func<string, CancellationToken, Task<byte[]>> Fetch { get; set; } = ResourceRequest.GetAsync;

    public static string BundleFileName(string assetBundleName)
    {
        ArgumentNullException.ThrowIfNull(assetBundleName);
        var name = AssetBundleConst.ReNameAssetBundleToMD5 ? HashUtils.MD5(assetBundleName) : assetBundleName.ToLowerInvariant();
        return name + AssetBundleConst.AssetBundleExtension;
    }

    public static string GetPlatformStreamingPrefix() => "file://";

    public void LoadAsset<T>(string assetBundleName, string assetPath, Action<T?> callback)
        where T : class => LoadFromAssetBundleThroughFile(BundleFileName(assetBundleName), assetPath, callback);

    public void LoadFromAssetBundleThroughFile<T>(string assetBundleName, string assetName, Action<T?> callback)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        var bundle = OpenFile(ReadOnlyFolder(), assetBundleName);
        LogNames(bundle, "LoadFromAssetBundleThroughFile");
        callback(LoadFrom<T>(bundle, assetName));
    }

    public void LoadFromAssetBundleFromEditor<T>(string assetBundleName, string assetName, Action<T?> callback)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        var folder = Path.Combine(Runtime.Folders?.ApplicationDataPath ?? string.Empty, AssetBundleConst.PackedAssetBundlesFolderName, AssetBundleConst.AndroidAssetBundlesFolderName);
        Runtime.Log.Info($"[{nameof(AssetBundleResourcesLoader)}] LoadFromAssetBundleThroughFile() File加载AssetBundle{Path.Combine(folder, assetBundleName)}");
        var bundle = OpenIn(folder, assetBundleName);
        LogNames(bundle, "LoadFromAssetBundleFromEditor");
        callback(LoadFrom<T>(bundle, assetName));
    }

    /// <summary>A step that waits: the bundle is fetched as a request rather than opened, then read the same way.</summary>
    public IEnumerator LoadAssetThroughWWW<T>(string assetBundleName, string assetName, Action<T?> callback)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        AssetBundle? bundle = null;
        if (!SafePath.IsSafeRelative(assetBundleName))
        {
            Refused(assetBundleName);
        }
        else
        {
            var address = GetPlatformStreamingPrefix() + ReadOnlyFolder() + "/" + BundleFolderName + "/" + assetBundleName;
            if (!_open.TryGetValue(address, out bundle))
            {
                var request = Fetch(address, CancellationToken.None);
                yield return request;
                if (request.IsCompletedSuccessfully)
                {
#pragma warning disable RS0030 // Finished: the routine yielded the request until it ended, and it succeeded.
                    bundle = AssetBundle.LoadFromMemory(request.Result, address, Runtime.Log);
#pragma warning restore RS0030
                    if (bundle is not null)
                    {
                        _open[address] = bundle;
                    }
                }
                else
                {
                    Runtime.Log.Error($"[{nameof(AssetBundleResourcesLoader)}] request for '{LogText.Printable(assetBundleName)}' failed: {request.Exception?.GetBaseException().Message}");
                }
            }
        }

        callback(LoadFrom<T>(bundle, assetName));
    }

    private string ReadOnlyFolder() => Runtime.Folders?.StreamingAssetsRoot ?? string.Empty;

    private AssetBundle? OpenFile(string readOnlyFolder, string assetBundleName) =>
        OpenIn(Path.Combine(readOnlyFolder, BundleFolderName), assetBundleName);

    /// <summary>Bundle names come from callers and may come from data, so they are confined to the folder.</summary>
    private AssetBundle? OpenIn(string folder, string assetBundleName)
    {
        if (!SafePath.TryResolve(folder, assetBundleName, out var path))
        {
            Refused(assetBundleName);
            return null;
        }

        if (_open.TryGetValue(path, out var open))
        {
            return open;
        }

        var bundle = AssetBundle.LoadFromFile(path, Runtime.Log);
        if (bundle is not null)
        {
            _open[path] = bundle;
        }

        return bundle;
    }

    private void Refused(string? assetBundleName) =>
        Runtime.Log.Warning($"[{nameof(AssetBundleResourcesLoader)}] refused unsafe bundle name '{LogText.Printable(assetBundleName)}'");

    private void LogNames(AssetBundle? bundle, string method)
    {
        if (bundle is null)
        {
            return;
        }

        for (var i = 0; i < bundle.AllAssetNames.Count; i++)
        {
            Runtime.Log.Info($"[{nameof(AssetBundleResourcesLoader)}] {method}() allAssetNames[{i}]：{bundle.AllAssetNames[i]}");
        }
    }

    private T? LoadFrom<T>(AssetBundle? bundle, string assetName)
        where T : class
    {
        if (bundle is null)
        {
            return null;
        }

        var asset = BundleAssetDecoder.Load<T>(bundle, assetName);
        if (asset is null)
        {
            Runtime.Log.Error("[AssetBundleLoader] load asset Error : " + assetName.ToLowerInvariant());
        }

        return asset;
    }
}
