using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Platform;

/// <summary>
/// The scene object "PlatformOS": the device plugin calls back here by method name with one text
/// argument, and its wake-up makes the device bridge current. Each callback logs, tells the
/// manager that waits for it and announces it on the bus, so screens never meet the plugin.
/// </summary>
public class PlatformOS : SingletonMono<PlatformOS>
{
    public const string KEY_ADWORDS_REFERRER = "KEY_ADWORDS_REFERRER";

    public const bool isTest = false;
    public const bool isAndroid = true;
    public const bool isiOS = false;

    /// <summary>
    /// The bridge every plugin call of the game goes through; set when this component wakes. Until
    /// then the stand-alone bodies answer, so a call made before the first scene cannot fail.
    /// </summary>
    public static PlatformOSBase current { get => State.Current.current; private set => State.Current.current = value; }

    /// <summary>The network reachability as an observable value; nothing in the game listens.</summary>
    public BindableProperty<bool> curNetState { get; } = new();

    public string country => "CN";

    public bool isIphoneXer => false;

    public static void onResume() => GameHost.Log.Info("android2cocos-onResume");

    public static void onPause() => GameHost.Log.Info("android2cocos-onPause");

    public static string getString(string key, string def) => string.Empty;

    public bool isInstallApp(string packageName) => true;

    public void InitNormal() => curNetState.OnValueChanged += OnEditorNetChange;

    public void InitPlatformOS()
    {
    }

    // Advert callbacks: each gets the advert network's name.
    public void onInterstitialAdClose(string sdk)
    {
        GameHost.Log.Info("[PlatformOS] onInterstitialAdClose() sdk: " + sdk);
        AndroinCBMgr.Instance.OnInterstitialAdClosed(sdk);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.InterstitialAdClose, sdk);
    }

    public void onVideoAdLoadStart(string sdk)
    {
        AndroinCBMgr.Instance.onVideoAdLoadStart(sdk);
        GameHost.Log.Info("[PlatformOS] onVideoAdLoadStart() sdk: " + sdk);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.VideoAdLoadStart, sdk);
    }

    public void onVideoAdLoaded(string sdk)
    {
        AndroinCBMgr.Instance.onVideoAdLoaded(sdk);
        GameHost.Log.Info("[PlatformOS] onVideoAdLoaded() sdk: " + sdk);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.VideoAdLoaded, sdk);
    }

    public void onVideoAdFaiToLoaded(string sdk)
    {
        AndroinCBMgr.Instance.onVideoAdFaiToLoaded(sdk);
        GameHost.Log.Info("[PlatformOS] onVideoAdFaiToLoaded() sdk: " + sdk);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.VideoAdFaiToLoaded, sdk);
    }

    public void onVideoAdOpen(string sdk)
    {
        AndroinCBMgr.Instance.onVideoAdOpen(sdk);
        GameHost.Log.Info("[PlatformOS] onVideoAdOpen() sdk: " + sdk);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.VideoAdOpen, sdk);
    }

    public void onVideoAdClick(string sdk)
    {
        AndroinCBMgr.Instance.onVideoAdClick(sdk);
        GameHost.Log.Info("[PlatformOS] onVideoAdClick() sdk: " + sdk);
    }

    public void onVideoAdRewarded(string sdk)
    {
        AndroinCBMgr.Instance.onVideoAdRewarded(sdk);
        GameHost.Log.Info("[PlatformOS] onVideoAdRewarded() sdk: " + sdk);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.VideoAdRewarded, sdk);
    }

    public void onVideoAdClosed(string sdk)
    {
        AndroinCBMgr.Instance.onVideoAdClosed(sdk);
        GameHost.Log.Info("[PlatformOS] onVideoAdClosed() sdk: " + sdk);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.VideoAdClosed, sdk);
    }

    /// <summary>
    /// A sign-in result. The text holds the account's token, so it is never logged. Only a record
    /// marked successful that names the account and carries its token is a sign-in; any other
    /// record, unreadable ones included, is announced as a failed sign-in so the screen that
    /// started it can say so.
    /// </summary>
    public void onLoginBindToken(string info)
    {
        GameHost.Log.Info("[PlatformOS] onLoginBindToken() 收到登录数据");
        var record = Read<FirebaseUserInfo>(info, nameof(onLoginBindToken));
        if (record is null || !IsSignIn(record))
        {
            GameHost.Log.Warning("[PlatformOS] onLoginBindToken() sign-in failed, type: " + LogRedactor.Redact(record?.type ?? "unknown"));
            MsgCenter.Instance.SendMsg(GlobalMsgConst.LoginBindTokenFailed, record?.type ?? string.Empty);
            return;
        }

        MsgCenter.Instance.SendMsg(GlobalMsgConst.LoginBindToken, info);
    }

    /// <summary>Whether a sign-in record is a completed sign-in: successful, with an account id and a token.</summary>
    public static bool IsSignIn(FirebaseUserInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return record.isSuccess && !string.IsNullOrWhiteSpace(record.id) && !string.IsNullOrWhiteSpace(record.firebase_token);
    }

    public void onAccountKitMobile(string mobile)
    {
        GameHost.Log.Info("[PlatformOS] onAccountKitMobile() mobile: " + LogRedactor.Redact(mobile));
        MsgCenter.Instance.SendMsg(GlobalMsgConst.PlatformOSBandingPhoneBack, mobile);
    }

    public void onAndroidLifecycleListener(string name)
    {
        if (name == "onResume")
        {
            MsgCenter.Instance.SendMsg(GlobalMsgConst.OnAndroidResume);
        }
    }

    /// <summary>Sends the install referrer; the login flow also runs it after every successful login.</summary>
    public void onReceiveAdwords()
    {
        var bridge = current;
        var referrer = bridge?.getAdWords();
        if (string.IsNullOrEmpty(referrer))
        {
            return;
        }

        GameHost.Log.Info("[PushMgr] SendAdwords() 发送adwords, adwords = " + referrer);
        var message = new C2S_adwords();
        message.data!.referrer = referrer;
        if (message.Send())
        {
            bridge!.clearAdWords();
        }
    }

    public void sendAdwords()
    {
        GameHost.Log.Info("[PlatformOS] 原生调用 SendAdwords() ");
        onReceiveAdwords();
    }

    public void onAdEvent(string s)
    {
        GameHost.Log.Info("[PlatformOS] onAdEvent() s : " + LogRedactor.Redact(s));
        var record = Read<C2S_ad_event_data>(s, nameof(onAdEvent));
        if (record is null)
        {
            return;
        }

        GameHost.Log.Info("[PlatformOS] onAdEvent() 反序列化对象 : " + LogRedactor.Redact(WireJsonWriter.Write(record, static (writer, r) => r.WriteJson(writer))));
        GameHost.Log.Info("[PlatformOS] onAdEvent() @event : " + record.@event);
        new C2S_ad_event { data = record }.Send();
    }

    public void shareSuccess(string s)
    {
        if (!TryReadBool(s, nameof(shareSuccess), out var isSuccess))
        {
            return;
        }

        // A share that went through is no problem, and a console that warns of it hides the real warnings.
        var line = "PlatformOS shareSuccess() isSuccess : " + (isSuccess ? "True" : "False");
        if (isSuccess)
        {
            GameHost.Log.Info(line);
        }
        else
        {
            GameHost.Log.Warning(line);
        }

        MsgCenter.Instance.SendMsg(GlobalMsgConst.Have_a_share_today, isSuccess);
    }

    public void onFirebaseToken(string s) => GameHost.Log.Info("[PlatformOS] onFirebaseToken() 收到 token");

    public void updatePersonInfo(string s) => GameHost.Log.Info("PlatformOS updatePersonInfo() " + LogRedactor.Redact(s));

    public void updateAppLists(string s)
    {
    }

    public void networkStatusChanged(string param)
    {
        if (!TryReadBool(param, nameof(networkStatusChanged), out var available))
        {
            return;
        }

        GameConst.IsNetAvailable = available;
        GameHost.Log.Info("当前网络连接发生变化:" + (available ? "连接" : "断开"));
        MsgCenter.Instance.SendMsg(available ? GlobalMsgConst.NetStateChangeTrue : GlobalMsgConst.NetStateChangeFalse);
    }

    public void PluginDebug(string log) => GameHost.Log.Info("[PlatformOS] PluginDebug() " + LogRedactor.Redact(log));

    protected override void Awake()
    {
        base.Awake();
        if (m_instance is null || !m_instance.IsAlive)
        {
            m_instance = this;
        }

        var activity = GameHost.Runtime.HostActivity;

        // Without a device side the stand-alone bodies answer every operation.
        current = activity is null ? new PlatformOSBase() : new PlatformOSAndroid(activity);
        GameHost.Log.Info("[PlatformOS] Awake() 当前平台: " + current.GetType().Name);
    }

    protected override void RegisterMessages(MessageTable table)
    {
        ArgumentNullException.ThrowIfNull(table);
        table.Register(nameof(onInterstitialAdClose), onInterstitialAdClose);
        table.Register(nameof(onVideoAdLoadStart), onVideoAdLoadStart);
        table.Register(nameof(onVideoAdLoaded), onVideoAdLoaded);
        table.Register(nameof(onVideoAdFaiToLoaded), onVideoAdFaiToLoaded);
        table.Register(nameof(onVideoAdOpen), onVideoAdOpen);
        table.Register(nameof(onVideoAdClick), onVideoAdClick);
        table.Register(nameof(onVideoAdRewarded), onVideoAdRewarded);
        table.Register(nameof(onVideoAdClosed), onVideoAdClosed);
        table.Register(nameof(onLoginBindToken), onLoginBindToken);
        table.Register(nameof(onAccountKitMobile), onAccountKitMobile);
        table.Register(nameof(onAndroidLifecycleListener), onAndroidLifecycleListener);
        table.Register(nameof(onReceiveAdwords), _ => onReceiveAdwords());
        table.Register(nameof(sendAdwords), _ => sendAdwords());
        table.Register(nameof(onAdEvent), onAdEvent);
        table.Register(nameof(shareSuccess), shareSuccess);
        table.Register(nameof(onFirebaseToken), onFirebaseToken);
        table.Register(nameof(updatePersonInfo), updatePersonInfo);
        table.Register(nameof(updateAppLists), updateAppLists);
        table.Register(nameof(networkStatusChanged), networkStatusChanged);
        table.Register(nameof(PluginDebug), PluginDebug);
    }

    private static void OnEditorNetChange(bool oldValue, bool newValue)
    {
    }

    private static T? Read<T>(string? json, string callback)
        where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            GameHost.Log.Warning($"[PlatformOS] {callback}() empty data, ignored");
            return null;
        }

        try
        {
            var record = JsonSerializer.Deserialize<T>(json, GameJson.Options);
            if (record is null)
            {
                GameHost.Log.Warning($"[PlatformOS] {callback}() no record in the data, ignored");
            }

            return record;
        }
        catch (JsonException ex)
        {
            // The message can quote the text, which may hold a token: log where it broke only.
            GameHost.Log.Warning($"[PlatformOS] {callback}() unreadable data (line {ex.LineNumber}, position {ex.BytePositionInLine}), ignored");
            return null;
        }
    }

    private static bool TryReadBool(string? text, string callback, out bool value)
    {
        if (bool.TryParse(text?.Trim(), out value))
        {
            return true;
        }

        GameHost.Log.Warning($"[PlatformOS] {callback}() not a boolean: \"{text}\", ignored");
        return false;
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public PlatformOSBase current = new();
    }
}
