namespace Vombrel.Game.Config;

/// <summary>The resource server's version file: {"VersionDic": {"version", "isdebug", "IsLocalConfig"}}, all texts.</summary>
public class VersionType
{
    public const string VersionKey = "version";
    public const string IsDebugKey = "isdebug";
    public const string IsLocalConfigKey = "IsLocalConfig";

    public Dictionary<string, string> VersionDic = [];

    /// <summary>A value read as a yes/no text in either letter case; anything else is no.</summary>
    public bool IsTrue(string key) => VersionDic.TryGetValue(key, out var v) && string.Equals(v, "true", StringComparison.OrdinalIgnoreCase);
}
