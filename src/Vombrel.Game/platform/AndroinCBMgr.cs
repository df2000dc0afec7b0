using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Platform;

/// <summary>
/// Rewarded videos and interstitial requests between the screens and the plugin, and the launch
/// count that picks the first-launch analytics keys. One video result is pending at most.
/// </summary>
public class AndroinCBMgr : BaseMgr<AndroinCBMgr>
{
    public const string GetRewardInterstitialAdID = "Interstitial_fs_task";
    public const string ClosePanelInterstitialAdID = "Interstitial_fs_close";
    public const string GameEndInterstitialAdID = "gameover_fs_close";
    public const string VideoAdID = "RewardVideo_fs_mediation";
    public const string loginCountKey = "loginCountKey";

    /// <summary>How long the loading cover waits for the video to open, in real seconds.</summary>
    public const float VideoCoverSeconds = 5f;

    public const string NoVideoTip = "No Video, Please try again ";
    public const string VideoFailTip = "Watch Video Fail,Please Try Again ";

    public Action<bool>? videoAdCallBack;
    public Action<bool>? interstitialAdCallBack;
    public Action<bool>? advancedAdCallBack;

    private static bool IsFirstLaunch => TimeConst.LocalSaveLoginCount == 1;

    public override void Init()
    {
        base.Init();
        SetLoginCount();
    }

    /// <summary>Counts this start: 1 on the first launch of the installation.</summary>
    public void SetLoginCount()
    {
        var settings = GameHost.Runtime.Settings;
        var count = settings.HasKey(loginCountKey) ? settings.GetInt(loginCountKey) + 1 : 1;
        settings.SetInt(loginCountKey, count);
        TimeConst.LocalSaveLoginCount = count;
    }

    /// <summary>Plays the rewarded video; <paramref name="callBack"/> later learns once whether it was earned.</summary>
    public void WatchVideoAd(Action<bool> callBack)
    {
        MsgCenter.Instance.SendMsg("CommonLoadingUI_Open", new CommonLoaingUIData
        {
            time = VideoCoverSeconds,
            OnClose = static () => GameHelp.ShowTips(NoVideoTip),
        });

        // Recorded before the call: a stand-alone bridge answers inside it.
        videoAdCallBack = callBack;
        PlatformOS.current?.showVideoAd(VideoAdID, 0);
        UmengMgr.Instance.SendUmengEvent(IsFirstLaunch ? UmengConst.new_user_video_ad_play : UmengConst.video_ad_play);
    }

    public void PreloadVideoAd()
    {
        GameHost.Log.Info("[AdsMgr] PreloadVideoAd()");
        PlatformOS.current?.preLoadVideoAd(VideoAdID);
    }

    public void ShowClosePanelInterstitialAd(Action<bool>? callBack = null)
    {
        GameHost.Log.Info("[AdsMgr] ShowClosePanelInterstitialAd()");
        ShowInterstitialAd(ClosePanelInterstitialAdID, callBack);
    }

    public void ShowGameEndInterstitialAd(Action<bool>? callBack = null)
    {
        GameHost.Log.Info("[AdsMgr] ShowGameEndInterstitialAd()");
        ShowInterstitialAd(GameEndInterstitialAdID, callBack);
    }

    public void ShowGetRewardInterstitialAd(Action<bool>? callBack = null)
    {
        GameHost.Log.Info("[AdsMgr] ShowGetRewardInterstitialAd()");
        ShowInterstitialAd(GetRewardInterstitialAdID, callBack);
    }

    /// <summary>Interstitials are switched off: nothing is shown and the callback is neither kept nor called.</summary>
    public void ShowInterstitialAd(string placement, Action<bool>? callBack)
    {
    }

    /// <summary>Whether an interstitial may show, by the server's percentage; nothing asks yet.</summary>
    public bool CanShowInterstitial()
    {
        var percent = Account.GameDataMgr.Instance.basic?.IDP ?? 0;
        var p = percent / 100d;
        if (p == 0)
        {
            GameHost.Log.Info("[AdsMgr] CanShowInterstitial() basic.IDP == 0 不显示插屏");
            return false;
        }

        return GameHost.Runtime.Random.NextDouble() < p;
    }

    public void SendInterstitialUmengEvent() =>
        UmengMgr.Instance.SendUmengEvent(IsFirstLaunch ? UmengConst.new_user_interstitial_ad_show : UmengConst.interstitial_ad_show);

    public void onVideoAdLoadStart(string sdk)
    {
    }

    public void onVideoAdLoaded(string sdk)
    {
    }

    /// <summary>The caller learns at once; the cover stays until its time runs out and then shows the no-video tip.</summary>
    public void onVideoAdFaiToLoaded(string sdk) => TakePending()?.Invoke(false);

    public void onVideoAdOpen(string sdk) => CloseCover();

    public void onVideoAdClick(string sdk)
    {
    }

    public void onVideoAdRewarded(string sdk)
    {
        TakePending()?.Invoke(true);
        UmengMgr.Instance.SendUmengEvent(IsFirstLaunch ? UmengConst.new_user_video_ad_complete : UmengConst.video_ad_complete);
        CloseCover();
    }

    /// <summary>A close that still finds the result pending is a video left before its reward.</summary>
    public void onVideoAdClosed(string sdk)
    {
        var pending = TakePending();
        if (pending is not null)
        {
            pending(false);
            GameHelp.ShowTips(VideoFailTip);
        }

        CloseCover();
    }

    public void OnInterstitialAdClosed(string sdk)
    {
        var pending = interstitialAdCallBack;
        interstitialAdCallBack = null;
        if (pending is not null)
        {
            pending(true);
            GameConst.InterstitialAdCount++;
        }
    }

    private static void CloseCover() => MsgCenter.Instance.SendMsg("CommonLoadingUI_Close");

    /// <summary>Cleared before it runs, so a callback that starts another video keeps the new one.</summary>
    private Action<bool>? TakePending()
    {
        var pending = videoAdCallBack;
        videoAdCallBack = null;
        return pending;
    }
}
