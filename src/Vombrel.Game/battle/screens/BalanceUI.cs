using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Battle.Screens;

/// <summary>
/// The result of a run the player gave up: score, best score, the level's progress, and, when a
/// level was passed since the menu, coins for a video. A tap after a second returns to the menu;
/// after the video the coins fly to the counter and the banner shows the failed level.
/// </summary>
public class BalanceUI : UIBase
{
    /// <summary>Game seconds before a tap may leave the screen.</summary>
    public const float TapDelaySeconds = 1f;

    private readonly Action _allowTap;

    public BalanceUICtrl? Ctrl;

    /// <summary>The coins the video gives.</summary>
    public double GoldNum;

    public GameObject? videoBtn;
    public Text? goldTxt;
    public Text? curLvTxt;
    public Text? nextLvTxt;
    public Image? progressImg;
    public Image? leftSkullImg;
    public Image? rightSkullImg;
    public Text? curScoreTxt;
    public Text? highScoreTxt;
    public RectTransform? clickContinueRect;

    private Tween _tapDelay;

    // One reward per result: set when a video pays, cleared each time the screen is filled, since
    // the same screen is hidden after the video and shown again at the next failure.
    private bool _rewardTaken;

    public BalanceUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
        Ctrl = ctrl as BalanceUICtrl;
        _allowTap = AllowTap;
    }

    /// <summary>Whether this result's coins were already paid for a video.</summary>
    public bool RewardTaken => _rewardTaken;

    /// <summary>
    /// Coins for the video: the score, capped by what the cannon's strength could score, times the
    /// exchange rate, plus the level's fixed coins.
    /// </summary>
    public static float CoinsForVideo(float score, double fire, int fireRate, int fixedGold)
    {
        var limit = (long)(fire * CommonConst.balanceLimitMulti * fireRate);
        var m = Math.Min((long)score, limit);
        return (CommonConst.adExchangeReward * m) + fixedGold;
    }

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.BalanceUI;
        uiLayer = E_UILayer.Normal;
        NeedMask = true;
        uiMaskType = UIMaskType.normal;
    }

    public override void BindUICom()
    {
        videoBtn = Child("Video_Btn");
        goldTxt = Child<Text>("Video_Btn/Gold_Txt");
        curLvTxt = Child<Text>("Progress/CurLv_Txt");
        nextLvTxt = Child<Text>("Progress/NextLv_Txt");
        progressImg = Child<Image>("Progress/progress_Img");
        leftSkullImg = Child<Image>("LeftSkull_Img");
        rightSkullImg = Child<Image>("RightSkull_Img");
        curScoreTxt = Child<Text>("CurScore_Txt");
        highScoreTxt = Child<Text>("HighScore_Txt");
        clickContinueRect = Child("ClickContinue_Rect").RectTransform;
    }

    public override void AddListener()
    {
        base.AddListener();
        SetClick(videoBtn!, OnVideoBtnClick);
    }

    public override void RemoveListener()
    {
        base.RemoveListener();
        if (videoBtn is { IsAlive: true })
        {
            UIClickListener.Get(videoBtn).onClick = null;
        }
    }

    public override void UpdateInfo(object? param)
    {
        var data = this.data;
        var level = saveData?.level ?? 1;
        highScoreTxt!.Content = NumberUtils.ConvertUnit((long)(saveData?.max_score ?? 0d));
        curScoreTxt!.Content = NumberUtils.ConvertUnit((long)data.CurrentLevelScore);
        progressImg!.FillAmount = data.LevelProgress;
        GoldNum = CoinsForVideo(data.CurrentLevelScore, data.fire, data.fireRate, data.currentLevelConfig?.FixedGold ?? 0);
        _rewardTaken = false;
        videoBtn!.SetActive(data.continueLevel != 0);
        goldTxt!.Content = NumberUtils.ConvertUnit((long)GoldNum);
        LevelMarks.Show(curLvTxt!, leftSkullImg!, level);
        LevelMarks.Show(nextLvTxt!, rightSkullImg!, level + 1);
    }

    public override void OnShow()
    {
        base.OnShow();

        // A screen shown again must wait its second anew, whatever the last showing left armed.
        CloseMaskClickClose();
        _tapDelay.Kill();
        try
        {
            AndroinCBMgr.Instance.PreloadVideoAd();
            clickContinueRect!.GameObject.SetActive(false);
            SendMsg(UIConst.BelongingsUI_ShowBattleItem);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            GameHost.Log.Error("[BalanceUI] showing failed; the tap is allowed at once: " + e.Message);
            SendMsg(UIConst.BelongingsUI_ShowBattleItem);
            AllowTap();
            return;
        }

        _tapDelay = GameHost.Runtime.Tweens.DelayedCall(TapDelaySeconds, _allowTap);
    }

    public override void OnHide()
    {
        base.OnHide();
        _tapDelay.Kill();
        SendMsg(UIConst.BelongingsUI_HideBattleItem);
    }

    public override void OnClose() => _tapDelay.Kill();

    /// <summary>The tap that leaves: the mask has already closed the screen.</summary>
    public override void OnMaskGoClick() => BackToMainMenu.Go();

    /// <summary>Leaves without a tap; no control is bound to it.</summary>
    public void OnCloseBtnClick()
    {
        Hide();
        BackToMainMenu.Go();
    }

    public void OnVideoBtnClick(PointerEventData eventData)
    {
        if (_rewardTaken)
        {
            return;
        }

        GameHelp.WatchVideo(OnWatchVideoResult);
        UmengMgr.Instance.SendUmengEvent(UmengConst.level_ui_exchange_gold_ad_btn_click);
    }

    public void OnWatchVideoResult(bool watched)
    {
        // A second video for the same result pays nothing.
        if (!watched || _rewardTaken)
        {
            return;
        }

        _rewardTaken = true;

        // The coins are on their way and the banner leads back to the menu: neither the button
        // nor a tap on the screen may start a second way out meanwhile.
        videoBtn!.SetActive(false);
        CloseMaskClickClose();
        _tapDelay.Kill();
        UmengMgr.Instance.SendUmengEvent(UmengConst.level_ui_exchange_gold_ad_btn_click_success);
        SendMsg(GlobalMsgConst.ShowCollectCoinAnimation, new CollectCoinAnimInfo
        {
            startTransform = videoBtn.Transform,
            endTransform = ComponentConst.MainMenuCoinTran,
            AnimEndCallBack = OnCoinsLanded,
        });
    }

    private void OnCoinsLanded()
    {
        SendMsg(GlobalMsgConst.EnterFailLevel);
        if (IsObjectAlive)
        {
            Hide();
        }

        GameHelp.AddOrMinusCoin((int)GoldNum);
    }

    private void AllowTap()
    {
        OpenMaskClickClose();
        clickContinueRect?.GameObject.SetActive(true);
    }
}
