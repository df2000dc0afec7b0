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
    public static string WebUrl = string.Empty;

    public static string WebSimpleUrl = string.Empty;

    public static string Base64Url = string.Empty;

    public static string TestUrl = string.Empty;

    /// <summary>The message cipher's key: 16 ASCII letters or digits, never logged.</summary>
    public static string AES_Key = string.Empty;

    /// <summary>The message cipher's initialisation vector: 16 ASCII letters or digits, never logged.</summary>
    public static string AES_Vector = string.Empty;

    public static string CrashReportAppId = string.Empty;

    public static bool IsResLoad = true;
    public static bool IsDebug;
    public static bool IsNetAvailable = true;
    public static bool IsLocalConfig;
    public static bool IsDelayLogin;
    public static bool IsLogin;
    public static bool IsReconected;
    public static bool IsFirstLogin = true;
    public static bool CanLogin;

    /// <summary>Screen width and height in pixels; set at start-up.</summary>
    public static Vector2 ScreenSize;

    public static bool IsInMain;

    /// <summary>The developer switch "devEnterBattle": start a battle as soon as the main menu is reached.</summary>
    public static bool DevEnterBattle;
    public static bool isEmptyToUS;

    /// <summary>The resource server's version record, read by the table refresh.</summary>
    public static VersionType versionType = new();
    public static bool isFirstEnter = true;
    public static int InterstitialAdCount;

    static GameConst() => TrackReset();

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

    /// <summary>Puts every flag back to its start value; endpoint settings are kept.</summary>
    public static void ResetFlags()
    {
        IsResLoad = true;
        IsDebug = false;
        IsNetAvailable = true;
        IsLocalConfig = false;
        IsDelayLogin = false;
        IsLogin = false;
        IsReconected = false;
        IsFirstLogin = true;
        CanLogin = false;
        ScreenSize = default;
        IsInMain = false;
        DevEnterBattle = false;
        isEmptyToUS = false;
        versionType = new VersionType();
        isFirstEnter = true;
        InterstitialAdCount = 0;
    }

    // A binding forgets its reset list after running it, so the reset enrols itself again.
    private static void TrackReset() => GameHost.TrackReset(static () =>
    {
        ResetFlags();
        TrackReset();
    });
}
