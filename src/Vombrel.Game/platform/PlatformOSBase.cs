/*
 * Answers the game's platform calls without a device: with constants, log lines, empty bodies or
 * an immediate callback. PlatformOS.current holds an instance from the start and keeps a plain one
 * after Awake when there is no host activity; PlatformOSAndroid derives from this class, so a body
 * it does not override also runs on a device. Sharing, phone check, sign-in and showing adverts
 * report their result to PlatformOS.Instance before they return, and report nothing while that
 * instance is null. The one value kept between calls is the device id, held in the runtime's
 * settings.
 */
using System.Globalization;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;

namespace Vombrel.Game.Platform;

/// <summary>
/// Every operation the game asks of the device plugin. These bodies are the stand-alone answers:
/// fixed values and instant callbacks, used where no device side stands behind the bridge and
/// for the operations the device bridge leaves alone.
/// </summary>
public class PlatformOSBase
{
    /// <summary>The key/value setting that holds the stand-alone device id.</summary>
    public const string LocalAidKey = "LocalAid";

    public const string StandAlonePackage = GameConst.PackageName;

    /// <summary>Placeholder answers of the stand-alone sign-in and phone check; never a real account.</summary>
    public const string PlaceholderMobile = "10000000000";

    /// <summary>
    /// The .invalid top-level domain is reserved, so this address can never belong to a real
    /// mailbox.
    /// </summary>
    public const string PlaceholderEmail = "player@example.invalid";

    /// <summary>17 characters, as the device side's token is never shorter.</summary>
    public const string PlaceholderFirebaseToken = "standalone-token0";

    /// <summary>18 characters, the stand-alone sign-in's token.</summary>
    public const string PlaceholderSignInToken = "standalone-signin0";

    public const string PlaceholderStoreUrl = "https://store.example.invalid/apps/com.game.vombrel";

    public static void logV(string text) => GameHost.Log.Info(text);

    // Device and build information.
    public virtual string pg() => StandAlonePackage;

    /// <summary>
    /// PlatformOSAndroid overrides neither this nor key and iv, so GameConst supplies all three on
    /// a device too.
    /// </summary>
    public virtual string wsLink() => GameConst.WebUrl;

    /// <summary>The message key comes from the settings; nothing in code holds it.</summary>
    public virtual string key() => GameConst.AES_Key;

    public virtual string iv() => GameConst.AES_Vector;

    public virtual bool isResume() => true;

    public virtual bool needReConnect() => false;

    /// <summary>
    /// A constant, not a measurement: changes reported by the plugin go through
    /// PlatformOS.networkStatusChanged into GameConst.IsNetAvailable and do not alter this answer.
    /// </summary>
    public virtual bool isNetworkAvailable() => true;

    /// <summary>
    /// Returns the stored id if there is one; otherwise makes one from the wall clock as whole
    /// seconds since the Unix epoch, so a clock one day after the epoch gives "86400". An empty
    /// stored text counts as no id.
    /// </summary>
    public virtual string aid()
    {
        var settings = GameHost.Runtime.Settings;
        var stored = settings.GetString(LocalAidKey);
        if (!string.IsNullOrEmpty(stored))
        {
            return stored;
        }

        var now = GameHost.Runtime.WallClock.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
        // Stored before it is returned, so later calls take the early return; without this the id
        // would change with the clock.
        settings.SetString(LocalAidKey, now);
        return now;
    }

    public virtual bool debug() => true;

    public virtual string lang() => "en-US";

    public virtual string ver()
    {
        var version = GameHost.Runtime.Version;
        GameHost.Log.Info("[PlatformOSBase] ver() " + version);
        return version;
    }

    /// <summary>The last character of the version text; a version without a final digit reads as 0.</summary>
    public virtual int ver_code()
    {
        var version = GameHost.Runtime.Version;
        // "1.2.7" gives 7, "1.2.13" gives 3, and "1.2b" or an empty version gives 0. The length
        // test must come first, since [^1] throws on an empty text, and the ASCII test keeps the
        // subtraction within 0 to 9.
        return version.Length > 0 && char.IsAsciiDigit(version[^1]) ? version[^1] - '0' : 0;
    }

    public virtual string dev_fac() => "dell";

    public virtual string channel() => string.Empty;

    public virtual int sdk_int() => 26;

    public virtual string dev_model() => "alien";

    public virtual string network() => "wifi";

    // Other apps, clipboard and sharing.
    public virtual void openApp(string app) => GameHost.Log.Info("[PlatformOSBase] openApp() ");

    public virtual void feedback(string mail) => GameHost.Log.Info("[PlatformOSBase] feedback() ");

    public virtual void businessFeedback(string mail) => GameHost.Log.Info("[PlatformOSBase] businessFeedback() ");

    public virtual void copy(string copy, string hint) =>
        GameHost.Log.Info("[PlatformOSBase] copy() copy: " + copy + " , hint: " + hint);

    public virtual void share(string code, bool isWhitelist)
    {
        GameHost.Log.Info("[PlatformOSBase] share() code: " + code + " , isWhitelist: " + (isWhitelist ? "True" : "False"));
        // Passed as text because shareSuccess parses its argument as the plugin would send it.
        // Have_a_share_today is therefore sent before share returns.
        PlatformOS.Instance?.shareSuccess("true");
    }

    public virtual void toast(string text) => GameHost.Log.Info("[PlatformOSBase] toast() " + text);

    // Account and sign-in.
    public virtual bool firebaseIsLogin() => true;

    /// <summary>
    /// The empty text makes PlatformOS.onReceiveAdwords return early, so no referrer message is
    /// sent and clearAdWords is not reached from there.
    /// </summary>
    public virtual string getAdWords() => string.Empty;

    public virtual void clearAdWords() => GameHost.Log.Info("[PlatformOSBase] clearAdWords() 清除adwords");

    public virtual void firebaseSignOut() => GameHost.Log.Info("[PlatformOSBase] firebaseSignOut() firebase 登出");

    /// <summary>
    /// The number passed in is not used: the callback announces PlaceholderMobile whatever the
    /// player typed.
    /// </summary>
    public virtual void accountKitTokenCheck(string mobile)
    {
        GameHost.Log.Info("[PlatformOSBase] accountKitTokenCheck() 验证手机号");
        PlatformOS.Instance?.onAccountKitMobile(PlaceholderMobile);
    }

    public virtual void facebookLogin()
    {
        GameHost.Log.Info("[PlatformOSBase] facebookLogin() facebook 登入");
        FakeSignIn("facebook");
    }

    public virtual void googleLogin()
    {
        GameHost.Log.Info("[PlatformOSBase] googleLogin() google 登入");
        FakeSignIn("google");
    }

    public virtual void directorInitSuccess()
    {
    }

    // Adverts.
    public virtual void preLoadInterstitialAd(string placementKey) =>
        GameHost.Log.Info("[PlatformOSBase] preLoadInterstitialAd() 缓存插屏广告");

    /// <summary>
    /// PlatformOSAndroid does not override this, so the answer is true on a device as well.
    /// </summary>
    public virtual bool isPreLoadInterstitialAdSuccess(string placementKey)
    {
        GameHost.Log.Info("[PlatformOSBase] isPreLoadInterstitialAdSuccess() 插屏广告是否缓存成功 : true");
        return true;
    }

    public virtual void showInterstitialAd(string placementKey)
    {
        GameHost.Log.Info("[PlatformOSBase] 播放插屏广告 " + placementKey);
        // The close is announced inside this call, with the placement key as the callback's sdk
        // argument. A caller must be ready for InterstitialAdClose before it asks for the advert.
        PlatformOS.Instance?.onInterstitialAdClose(placementKey);
    }

    public virtual void preLoadVideoAd(string placementKey) =>
        GameHost.Log.Info("[PlatformOSBase] preLoadVideoAd() 缓存视频广告 " + placementKey);

    public virtual bool isPreLoadVideoAdSuccess(string placementKey)
    {
        GameHost.Log.Info("[PlatformOSBase] isPreLoadVideoAdSuccess() 视频广告是否缓存成功 " + placementKey + " : true  ");
        return true;
    }

    /// <summary>Rewards at once, inside the call: the caller must have recorded its pending result first.</summary>
    public virtual void showVideoAd(string placementKey, int viewId)
    {
        GameHost.Log.Info("[PlatformOSBase] showVideoAd() 展示视频广告 " + placementKey);
        // The reward is the only advert callback raised here; no open or closed message follows,
        // so code that waits for VideoAdClosed is not woken by this body. The view id is not used.
        PlatformOS.Instance?.onVideoAdRewarded(placementKey);
    }

    /// <summary>
    /// PlatformOSAndroid inherits this and the five empty bodies below, so showing or hiding these
    /// adverts does nothing on a device either.
    /// </summary>
    public virtual void showBottomBannerAd()
    {
    }

    public virtual void hideBottomBannerAd()
    {
    }

    public virtual void showBottomAdvancedAd(string placementKey)
    {
    }

    public virtual void hideBottomAdvancedAd()
    {
    }

    public virtual void showNativeAdvancedAd(string placementKey)
    {
    }

    public virtual void hideNativeAdvancedAd()
    {
    }

    // Offer walls and the store.
    public virtual void openFyber() => GameHost.Log.Info("open Fyber");

    public virtual void openIronsource() => GameHost.Log.Info("open Ironsource");

    public virtual void openTayjor() => GameHost.Log.Info("open Tayjor");

    public virtual void openAppInStore() => OpenStandAloneStore();

    /// <summary>
    /// The json is ignored here; an update request opens the same page as openAppInStore.
    /// </summary>
    public virtual void updateApp(string json) => OpenStandAloneStore();

    // Account details.
    public virtual void getFirebaseUserInfo() =>
        GameHost.Log.Info("[PlatformOSBase] getFirebaseUserInfo() 获取firebase 用户信息");

    public virtual string getFirebaseToken()
    {
        GameHost.Log.Info("[PlatformOSBase] getFirebaseToken() 获取firebase token");
        return PlaceholderFirebaseToken;
    }

    public virtual void update(string text)
    {
    }

    public virtual void sendUID(string uid)
    {
    }

    // Analytics.
    public virtual void onEvent(string key)
    {
    }

    public virtual void onEventParam(string key, string value)
    {
    }

    public virtual void onEventTime(string key, int time)
    {
    }

    // Unused stand-alone storage and lists.
    public virtual void putBoolean(string key, bool value)
    {
    }

    public virtual void putString(string key, string value)
    {
    }

    public virtual void putInt(string key, int value)
    {
    }

    public virtual void putFloat(string key, float value)
    {
    }

    /// <summary>
    /// Takes no key and reads nothing, so a value given to putBoolean has no effect on the answer.
    /// </summary>
    public virtual bool getBoolean() => false;

    public virtual void getAppLists()
    {
    }

    // More device information.
    public virtual string imsi() => string.Empty;

    public virtual bool isRoot() => false;

    /// <summary>
    /// This and isVPN answer true without looking at the connection, so a caller that branches on
    /// either takes its true path in a stand-alone run.
    /// </summary>
    public virtual bool isProxy() => true;

    public virtual bool isVPN() => true;

    public virtual void cancelPushNotification(string type)
    {
    }

    public virtual string os_ver() => string.Empty;

    // Level analytics.
    public virtual void startLevel(string level)
    {
    }

    public virtual void finishLevel(string level)
    {
    }

    public virtual void failLevel(string level)
    {
    }

    public virtual void onProfileSignIn(string id)
    {
    }

    public virtual void setPlayerLevel(int level)
    {
    }

    // Advert settings.
    public virtual void setAdConfig(string? adsConfig)
    {
        // Null and empty both mean no configuration. Any other text is logged and then dropped, so
        // it does not change how the advert methods here answer.
        if (string.IsNullOrEmpty(adsConfig))
        {
            GameHost.Log.Info("[PlatformOSBase] setAdConfig() 广告配置为空，不处理");
            return;
        }

        GameHost.Log.Info("[PlatformOSBase] setAdConfig() 广告配置 adsConfig : " + adsConfig);
    }

    public virtual void setAdLimitConfig(string? adLimitJson)
    {
        if (string.IsNullOrEmpty(adLimitJson))
        {
            GameHost.Log.Info("[PlatformOSBase] setAdLimitConfig() 广告限制配置为空，不处理");
            return;
        }

        GameHost.Log.Info("[PlatformOSBase] setAdLimitConfig() 广告限制配置 adLimitJson : " + adLimitJson);
    }

    public virtual void setIntstitlAdInterval(int timeInterval) =>
        GameHost.Log.Info("[PlatformOSBase] setIntstitlAdInterval() 设置插屏时间间隔 timeInterval : " + timeInterval.ToString(CultureInfo.InvariantCulture));

    // Store pages and web pages.
    public virtual bool checkAppInstalled(string pg) => false;

    public virtual void openAppInGooglePlayByPg(string pg)
    {
    }

    /// <summary>
    /// Opens nothing, so no address check is made here; PlatformOSAndroid tests the address with
    /// PlatformLinks before it calls the device.
    /// </summary>
    public virtual void openWebPage(string url)
    {
    }

    private static void OpenStandAloneStore()
    {
        // Goes through the runtime's Device rather than a host activity, which may be absent here.
        // The log line is written only after OpenUrl returns.
        GameHost.Runtime.Device.OpenUrl(PlaceholderStoreUrl);
        GameHost.Log.Info("[PlatformOSBase] openAppInGooglePlay() 跳转到应用商店: ");
    }

    /// <summary>
    /// Both sign-in methods end here and differ only in the type they pass. The record goes through
    /// the same callback as a plugin result, so the screens' sign-in path also runs without a
    /// device.
    /// </summary>
    private static void FakeSignIn(string type)
    {
        // isSuccess, id and firebase_token must stay filled, or PlatformOS.IsSignIn rejects the
        // record and LoginBindTokenFailed is sent instead. The icon is left null.
        var info = new FirebaseUserInfo
        {
            isSuccess = true,
            type = type,
            id = "TestID",
            sex = "2",
            nick = "Zeb",
            mobile = PlaceholderMobile,
            email = PlaceholderEmail,
            firebase_token = PlaceholderSignInToken,
        };
        // Written as JSON because onLoginBindToken takes text: it parses the text to check the
        // record, then sends that same text on as the LoginBindToken message. All of this happens
        // before the login call returns.
        PlatformOS.Instance?.onLoginBindToken(WireJsonWriter.Write(info, static (writer, record) => record.WriteJson(writer)));
    }
}
