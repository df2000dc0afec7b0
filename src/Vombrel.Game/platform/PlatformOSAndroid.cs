using System.Globalization;
using Vombrel.Engine.Device;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;

namespace Vombrel.Game.Platform;

/// <summary>
/// The bridge to the device plugin: each operation calls the plugin method of the host activity
/// by name, with its arguments in order, and returns the answer unchanged. The plugin's failures
/// are not caught here; the engine's guard around every callback contains them.
/// </summary>
public class PlatformOSAndroid : PlatformOSBase
{
    private readonly IHostActivity _activity;

    /// <summary>Takes the host activity once; the bridge keeps no other state.</summary>
    public PlatformOSAndroid(IHostActivity activity)
    {
        ArgumentNullException.ThrowIfNull(activity);
        _activity = activity;
    }

    public IHostActivity Activity => _activity;

    /// <summary>
    /// Calls a method with no arguments on a static object of a device-side class. The only such
    /// object this device side offers is its host activity, so every call reaches that, whatever
    /// class and object it names; nothing in the game calls it.
    /// </summary>
    public void CallAndroid(string className, string objectName, string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        _activity.Call(methodName);
    }

    /// <summary>Writes a line from the plugin's side to the log.</summary>
    public static void CallPluginLog(string text) => GameHost.Log.Info(text);

    /// <summary>
    /// Share message for an invite code: the gift wording for a whitelisted player, the invitation
    /// otherwise; each target gets the message, its link prefix and the code.
    /// </summary>
    public static ShareContent BuildShareContent(string code, bool isWhitelist, ShareLinks? links)
    {
        var text = isWhitelist
            ? "Congratulations! You get a $1 gift from a friend!\nPlease enter Vombrel and Input Referral Code: " + code + " to Get! "
            : "Want to get Free Gifts Everyday?\nThen Download and Input My Referral Code: " + code + " to Get Your Rewards! ";
        return new ShareContent
        {
            whatsapp = text + links?.whatsapp + code,
            more = text + links?.more + code,
        };
    }

    public override string pg() => Text(nameof(pg));

    public override string aid() => Text(nameof(aid));

    public override bool debug() => _activity.CallBool(nameof(debug));

    public override string lang() => Text(nameof(lang));

    public override string ver() => Text(nameof(ver));

    public override int ver_code() => _activity.CallInt(nameof(ver_code));

    public override string dev_fac() => Text(nameof(dev_fac));

    public override string channel() => Text(nameof(channel));

    public override int sdk_int() => _activity.CallInt(nameof(sdk_int));

    public override string dev_model() => Text(nameof(dev_model));

    public override string network() => Text(nameof(network));

    public override void openApp(string app)
    {
        if (RefusedPackage(app, nameof(openApp)))
        {
            return;
        }

        _activity.Call(nameof(openApp), app);
    }

    public override void feedback(string mail)
    {
        _ = GameDataMgr.Instance;
        _activity.Call(nameof(feedback), mail);
    }

    public override void businessFeedback(string mail)
    {
        _ = GameDataMgr.Instance;
        _activity.Call(nameof(businessFeedback), mail);
    }

    public override void copy(string copy, string hint) => _activity.Call(nameof(copy), copy, hint);

    public override void share(string code, bool isWhitelist)
    {
        var content = BuildShareContent(code, isWhitelist, GameDataMgr.Instance.conf?.share_links);
        _activity.Call(nameof(share), WireJsonWriter.Write(content, static (writer, c) => c.WriteJson(writer)));
        SendShareUmengEvent();
    }

    public override void toast(string text) => _activity.Call(nameof(toast), text);

    public override bool firebaseIsLogin() => _activity.CallBool(nameof(firebaseIsLogin));

    public override string getAdWords() => Text(nameof(getAdWords));

    /// <summary>The plugin forgets the referrer by itself once it was read; nothing to call.</summary>
    public override void clearAdWords() => GameHost.Log.Info("[PlatformOSAndroid] clearAdWords() 清除adwords");

    public override void firebaseSignOut() => _activity.Call(nameof(firebaseSignOut));

    public override void accountKitTokenCheck(string mobile) => _activity.Call(nameof(accountKitTokenCheck), mobile);

    public override void facebookLogin() => _activity.Call(nameof(facebookLogin));

    public override void googleLogin() => _activity.Call(nameof(googleLogin));

    public override void directorInitSuccess() => _activity.Call(nameof(directorInitSuccess));

    public override void preLoadInterstitialAd(string placementKey)
    {
        GameHost.Log.Info("[PlatformOSAndroid] preLoadInterstitialAd() 缓存插屏广告");
        _activity.Call(nameof(preLoadInterstitialAd), placementKey);
    }

    public override void showInterstitialAd(string placementKey)
    {
        GameHost.Log.Info("[PlatformOSAndroid] 播放插屏广告 " + placementKey);
        _activity.Call(nameof(showInterstitialAd), placementKey);
    }

    public override void preLoadVideoAd(string placementKey)
    {
        GameHost.Log.Info("[PlatformOSAndroid] preLoadVideoAd() 缓存视频广告 " + placementKey);
        _activity.Call(nameof(preLoadVideoAd), placementKey);
    }

    public override bool isPreLoadVideoAdSuccess(string placementKey)
    {
        GameHost.Log.Info("[PlatformOSAndroid] isPreLoadVideoAdSuccess() 视频广告是否缓存成功 ");
        return _activity.CallBool(nameof(isPreLoadVideoAdSuccess), placementKey);
    }

    /// <summary>The plugin takes the placement alone; the view id stays here.</summary>
    public override void showVideoAd(string placementKey, int viewId)
    {
        GameHost.Log.Info("[PlatformOSAndroid] showVideoAd() 展示视频广告 " + placementKey);
        _activity.Call(nameof(showVideoAd), placementKey);
    }

    public override void openFyber() => _activity.Call(nameof(openFyber));

    public override void openIronsource() => _activity.Call(nameof(openIronsource));

    public override void openTayjor() => _activity.Call(nameof(openTayjor));

    public override void openAppInStore() => _activity.Call("openAppInGooglePlay");

    public override void updateApp(string json) => _activity.Call(nameof(updateApp), json);

    public override void getFirebaseUserInfo()
    {
    }

    public override string getFirebaseToken()
    {
        GameHost.Log.Info("[PlatformOSAndroid] getFirebaseToken() 获取firebase token");
        return Text(nameof(getFirebaseToken));
    }

    public override void sendUID(string uid) => _activity.Call(nameof(sendUID), uid);

    public override void onEvent(string key) => _activity.Call(nameof(onEvent), key);

    public override void onEventParam(string key, string value) => _activity.Call(nameof(onEventParam), key, value);

    public override string imsi() => Text(nameof(imsi));

    public override bool isRoot() => _activity.CallBool(nameof(isRoot));

    public override bool isProxy() => _activity.CallBool(nameof(isProxy));

    public override bool isVPN() => _activity.CallBool(nameof(isVPN));

    public override string os_ver() => Text(nameof(os_ver));

    public override void startLevel(string level)
    {
        GameHost.Log.Info("[PlatformOSAndroid] startLevel() level : " + level);
        _activity.Call(nameof(startLevel), level);
    }

    public override void finishLevel(string level)
    {
        GameHost.Log.Info("[PlatformOSAndroid] finishLevel() level : " + level);
        _activity.Call(nameof(finishLevel), level);
    }

    public override void failLevel(string level)
    {
        GameHost.Log.Info("[PlatformOSAndroid] failLevel() level : " + level);
        _activity.Call(nameof(failLevel), level);
    }

    public override void onProfileSignIn(string id)
    {
        GameHost.Log.Info("[PlatformOSAndroid] onProfileSignIn() id : " + id);
        _activity.Call(nameof(onProfileSignIn), id);
    }

    public override void setPlayerLevel(int level)
    {
        GameHost.Log.Info("[PlatformOSAndroid] setPlayerLevel() level : " + level.ToString(CultureInfo.InvariantCulture));
        _activity.Call(nameof(setPlayerLevel), level);
    }

    public override void setAdConfig(string? adsConfig)
    {
        if (string.IsNullOrEmpty(adsConfig))
        {
            GameHost.Log.Info("[PlatformOSAndroid] setAdConfig() 广告配置为空，不处理");
            return;
        }

        GameHost.Log.Info("[PlatformOSAndroid] setAdConfig() 广告配置 adsConfig : " + adsConfig);
        _activity.Call(nameof(setAdConfig), adsConfig);
    }

    public override void setAdLimitConfig(string? adLimitJson)
    {
        if (string.IsNullOrEmpty(adLimitJson))
        {
            GameHost.Log.Info("[PlatformOSAndroid] setAdLimitConfig() 广告限制配置为空，不处理");
            return;
        }

        GameHost.Log.Info("[PlatformOSAndroid] setAdLimitConfig() 广告限制配置 adLimitJson : " + adLimitJson);
        _activity.Call(nameof(setAdLimitConfig), adLimitJson);
    }

    public override void setIntstitlAdInterval(int timeInterval)
    {
        GameHost.Log.Info("[PlatformOSAndroid] setIntstitlAdInterval() 设置插屏时间间隔 timeInterval : " + timeInterval.ToString(CultureInfo.InvariantCulture));
        _activity.Call(nameof(setIntstitlAdInterval), timeInterval);
    }

    public override bool checkAppInstalled(string pg) => _activity.CallBool(nameof(checkAppInstalled), pg);

    public override void openAppInGooglePlayByPg(string pg)
    {
        if (RefusedPackage(pg, nameof(openAppInGooglePlayByPg)))
        {
            return;
        }

        _activity.Call(nameof(openAppInGooglePlayByPg), pg);
    }

    /// <summary>Only http and https addresses go to the device, which opens them in its browser.</summary>
    public override void openWebPage(string url)
    {
        if (!PlatformLinks.IsWebAddress(url))
        {
            GameHost.Log.Warning("[PlatformOSAndroid] openWebPage() refused: not an http or https address");
            return;
        }

        _activity.Call(nameof(openWebPage), url);
    }

    // Package ids come from the server and the tables; a text that is no package id never reaches
    // the device, where it could be read as some other kind of target.
    private static bool RefusedPackage(string? pg, string method)
    {
        if (PlatformLinks.IsPackageId(pg))
        {
            return false;
        }

        GameHost.Log.Warning($"[PlatformOSAndroid] {method}() refused: not a package id");
        return true;
    }

    private static void SendShareUmengEvent() =>
        UmengMgr.Instance.SendUmengEvent(TimeConst.LocalSaveLoginCount == 1 ? UmengConst.new_user_share : UmengConst.share);

    /// <summary>A plugin that answers nothing gives the empty text, as the record fields expect text.</summary>
    private string Text(string method) => _activity.CallText(method) ?? string.Empty;
}
