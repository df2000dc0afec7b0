using Vombrel.Game.Framework;

namespace Vombrel.Game.Config;

/// <summary>
/// Addresses and folders of the table refresh. The server addresses are set by the refresh
/// itself; the local folders follow the runtime's data folders.
/// </summary>
public static class HotUpdateConst
{
    public const string VersionTxtPath = "version.txt";
    public const string ConfigBytePathTxtPath = "Output/ConfigInfoTxt.txt";
    public const string LocalConfigDatas = "Output/ConfigBytes";

    public const float DefaultRequestTimeoutSeconds = 15f;

    /// <summary>The check reads the packaged folder instead of the server (the fall-back); stays set for the run.</summary>
    public static bool IsLocalUpdate { get => State.Current.IsLocalUpdate; set => State.Current.IsLocalUpdate = value; }

    /// <summary>The resource server's root address, from the settings (<see cref="GameSettings.ResourceServerRoot"/>).</summary>
    public static string ServerRoot { get => State.Current.ServerRoot; set => State.Current.ServerRoot = value; }

    public static string ServerVersionTxtUrl { get => State.Current.ServerVersionTxtUrl; set => State.Current.ServerVersionTxtUrl = value; }

    public static string ServerByteDataDirPath { get => State.Current.ServerByteDataDirPath; set => State.Current.ServerByteDataDirPath = value; }

    public static string ServerConfigByteTxtPath { get => State.Current.ServerConfigByteTxtPath; set => State.Current.ServerConfigByteTxtPath = value; }

    public static string? Version { get => State.Current.Version; set => State.Current.Version = value; }

    /// <summary>
    /// Seconds of real time a request may take before it counts as failed, so a server that
    /// accepts a request and never answers leads to the retry rule instead of holding start-up.
    /// </summary>
    public static float RequestTimeoutSeconds { get => State.Current.RequestTimeoutSeconds; set => State.Current.RequestTimeoutSeconds = value; }

    public static string PersistentDataPath => Slashed(GameHost.Runtime.Folders?.PersistentDataPath);

    public static string StreamingAssetsPath => Slashed(GameHost.Runtime.Folders?.StreamingAssetsRoot);

    /// <summary>Its absence marks a first run.</summary>
    public static string PersistentConfigRootPath => PersistentDataPath + "/Output";

    public static string StreamingConfigRootPath => StreamingAssetsPath + "/Output";

    public static string PersistentVersionTxtPath => PersistentDataPath + "/" + VersionTxtPath;

    public static string PersistentConfigTxtPath => PersistentDataPath + "/" + ConfigBytePathTxtPath;

    public static string PersistentConfigDirPath => PersistentDataPath + "/" + LocalConfigDatas;

    private static string Slashed(string? folder) =>
        folder is null ? throw new InvalidOperationException("The runtime has no data folders for the table refresh.") : folder.Replace('\\', '/').TrimEnd('/');

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public bool IsLocalUpdate;
        public string ServerRoot = string.Empty;
        public string ServerVersionTxtUrl = string.Empty;
        public string ServerByteDataDirPath = string.Empty;
        public string ServerConfigByteTxtPath = string.Empty;
        public string? Version;
        public float RequestTimeoutSeconds = DefaultRequestTimeoutSeconds;
    }
}
