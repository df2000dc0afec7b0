/*
 * Supplies AssetBundleResourcesLoader with the folder names of its packed Android path and the
 * settings that turn a bundle name into a file name.
 */
namespace Vombrel.Game.Framework.Res;

/// <summary>Folder and file names of the asset bundles and how bundle files are named.</summary>
public static class AssetBundleConst
{
    public const string BundleResourcesFolderName = "BundleResources";
    public const string PackedAssetBundlesFolderName = "PackedAssetBundles";
    public const string AssetBundleCheckListFolderName = "AssetBundleCheckList";
    public const string AssetBundleCheckListFileName = "AssetBundle文件名对照表.txt";
    public const string AndroidAssetBundlesFolderName = "AndroidAssetBundles";
    public const string IOSAssetBundlesFolderName = "IOSAssetBundles";
    public const string VideosFolderName = "Videos";
    /// <summary>
    /// True names a file by the MD5 of its bundle name, false by the lower-cased name.
    /// </summary>
    public static readonly bool ReNameAssetBundleToMD5 = true;
    public const string AssetBundleExtension = ".bytes";
}
