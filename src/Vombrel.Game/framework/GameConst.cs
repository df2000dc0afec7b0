using System.Numerics;
using Vombrel.Game.Config;

namespace Vombrel.Game.Framework;

/// <summary>
/// Endpoint settings, process-wide switches and flags. The flags return to their start values
/// whenever the game is bound to a new runtime; the endpoint settings come from
/// <see cref="GameSettings"/> through <see cref="ApplySettings"/> and stay empty until then.
/// </summary>
public static class GameConst
{
    /// <summary>The application id; its length enters every message frame.</summary>
    public const string PackageName = "com.game.vombrel";

    public const bool IsEditor = false;
    public const bool IsTestServer = false;
    public const float BulletSpeedTime = 1.0f;
    public const float BatteryMoveSpeed = 40f;
    public const float FlashDuration = 0.25f;
    public const int FlashCount = 3;
    public const float AsynDelayTime = 2.0f;
    public const bool TestWatchAdSuccess = true;
    public const string whatsapp = "com.whatsapp";
    public const string line = "jp.naver.line.android";

    /// <summary>The game server's WebSocket address that the connection uses.</summary>
    public static string WebUrl { get => State.Current.WebUrl; set => State.Current.WebUrl = value; }

    public static string WebSimpleUrl { get => State.Current.WebSimpleUrl; set => State.Current.WebSimpleUrl = value; }

    public static string Base64Url { get => State.Current.Base64Url; set => State.Current.Base64Url = value; }

    public static string TestUrl { get => State.Current.TestUrl; set => State.Current.TestUrl = value; }

    /// <summary>The message cipher's key: 16 ASCII letters or digits, never logged.</summary>
    public static string AES_Key { get => State.Current.AES_Key; set => State.Current.AES_Key = value; }

    /// <summary>The message cipher's initialisation vector: 16 ASCII letters or digits, never logged.</summary>
    public static string AES_Vector { get => State.Current.AES_Vector; set => State.Current.AES_Vector = value; }

    public static string CrashReportAppId { get => State.Current.CrashReportAppId; set => State.Current.CrashReportAppId = value; }

    public static bool IsResLoad { get => State.Current.IsResLoad; set => State.Current.IsResLoad = value; }
    public static bool IsDebug { get => State.Current.IsDebug; set => State.Current.IsDebug = value; }
    public static bool IsNetAvailable { get => State.Current.IsNetAvailable; set => State.Current.IsNetAvailable = value; }
    public static bool IsLocalConfig { get => State.Current.IsLocalConfig; set => State.Current.IsLocalConfig = value; }
    public static bool IsDelayLogin { get => State.Current.IsDelayLogin; set => State.Current.IsDelayLogin = value; }
    public static bool IsLogin { get => State.Current.IsLogin; set => State.Current.IsLogin = value; }
    public static bool IsReconected { get => State.Current.IsReconected; set => State.Current.IsReconected = value; }
    public static bool IsFirstLogin { get => State.Current.IsFirstLogin; set => State.Current.IsFirstLogin = value; }
    public static bool CanLogin { get => State.Current.CanLogin; set => State.Current.CanLogin = value; }

    /// <summary>Screen width and height in pixels; set at start-up.</summary>
    public static Vector2 ScreenSize { get => State.Current.ScreenSize; set => State.Current.ScreenSize = value; }

    public static bool IsInMain { get => State.Current.IsInMain; set => State.Current.IsInMain = value; }

    /// <summary>The developer switch "devEnterBattle": start a battle as soon as the main menu is reached.</summary>
    public static bool DevEnterBattle { get => State.Current.DevEnterBattle; set => State.Current.DevEnterBattle = value; }
    public static bool isEmptyToUS { get => State.Current.isEmptyToUS; set => State.Current.isEmptyToUS = value; }

    /// <summary>The resource server's version record, read by the table refresh.</summary>
    public static VersionType versionType { get => State.Current.versionType; set => State.Current.versionType = value; }
    public static bool isFirstEnter { get => State.Current.isFirstEnter; set => State.Current.isFirstEnter = value; }
    public static int InterstitialAdCount { get => State.Current.InterstitialAdCount; set => State.Current.InterstitialAdCount = value; }

    /// <summary>Fills the endpoint settings.</summary>
    public static void ApplySettings(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        WebSimpleUrl = settings.GameServerUrl;
        WebUrl = WebSimpleUrl;
        Base64Url = $"ws://{settings.Base64Host}:{settings.ServerPort}{settings.Base64Path}";
        TestUrl = $"ws://{settings.ServerHost}:{settings.TestServerPort}{settings.ServerPath}";
        AES_Key = settings.AesKey;
        AES_Vector = settings.AesVector;
        CrashReportAppId = settings.CrashReportAppId;
        LogicConst.PrivacyLink = settings.PrivacyLink;
        ConfigDataConst.Privacy = settings.PrivacyLink;
        ConfigDataConst.TOS = settings.TermsLink;
        HotUpdateConst.ServerRoot = settings.ResourceServerRoot;
        DevEnterBattle = settings.DevEnterBattle;
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public string WebUrl = string.Empty;
        public string WebSimpleUrl = string.Empty;
        public string Base64Url = string.Empty;
        public string TestUrl = string.Empty;
        public string AES_Key = string.Empty;
        public string AES_Vector = string.Empty;
        public string CrashReportAppId = string.Empty;
        public bool IsResLoad = true;
        public bool IsDebug;
        public bool IsNetAvailable = true;
        public bool IsLocalConfig;
        public bool IsDelayLogin;
        public bool IsLogin;
        public bool IsReconected;
        public bool IsFirstLogin = true;
        public bool CanLogin;
        public Vector2 ScreenSize;
        public bool IsInMain;
        public bool DevEnterBattle;
        public bool isEmptyToUS;
        public VersionType versionType = new();
        public bool isFirstEnter = true;
        public int InterstitialAdCount;
    }
}
