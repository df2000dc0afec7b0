namespace Vombrel.Game.Framework.Res;

/// <summary>Asset folders of the development project under the application's data folder; authoring tools use them, the running game does not.</summary>
public static class PathConst
{
    public static string PrefabPath => Path.Combine(DataPath, "Resources", "Prefab");

    public static string UIClassPath => Path.Combine(DataPath, "Scripts", "UI");

    public static string SpritePath => Path.Combine(DataPath, "Resources", "Atlas");

    public static string AudioPath => Path.Combine(DataPath, "Resources", "Audio");

    private static string DataPath => GameHost.IsBound && GameHost.Runtime.Folders is { } folders
        ? folders.ApplicationDataPath
        : AppContext.BaseDirectory;
}
