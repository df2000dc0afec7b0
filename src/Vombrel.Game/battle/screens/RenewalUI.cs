using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Battle.Screens;

/// <summary>
/// After the main cannon's death: a second of nothing, then the extra life for a video, and a
/// second later the way to give up. Made at the first death, then hidden and shown again.
/// </summary>
public class RenewalUI : UIBase
{
    /// <summary>Real seconds between the death and the video offer.</summary>
    public const float OfferDelaySeconds = 1f;

    /// <summary>Game seconds of the countdown ring before giving up is offered.</summary>
    public const float FillSeconds = 1f;

    private readonly Action _offerExtraLife;
    private readonly Action _offerGiveUp;

    public RenewalUICtrl? Ctrl;

    public GameObject? extraLifeBtn;
    public GameObject? retryBtn;
    public Image? countDownImg;

    /// <summary>The countdown step now running.</summary>
    public Tween delayTween;

    /// <summary>The fill tween's end value; the fill stops at 1, so the ring is full halfway through.</summary>
    public float fillDuration = 2f;

    public RenewalUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
        Ctrl = ctrl as RenewalUICtrl;
        _offerExtraLife = OfferExtraLife;
        _offerGiveUp = OfferGiveUp;
    }

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.RenewalUI, E_UILayer.Normal);
    }

    public override void BindUICom()
    {
        extraLifeBtn = Child("RenewalRect/ExtraLife_Btn");
        retryBtn = Child("RenewalRect/Retry_Btn");
        countDownImg = Child<Image>("RenewalRect/ExtraLife_Btn/CountDown_Img");
    }

    public override void Init(object? param)
    {
        extraLifeBtn!.SetActive(false);
        retryBtn!.SetActive(false);
        SetClick(extraLifeBtn, OnExtrLifeClick);
        SetClick(retryBtn, OnRetryBtnClick);
    }

    public override void OnShow()
    {
        AndroinCBMgr.Instance.PreloadVideoAd();
        countDownImg!.GameObject.SetActive(true);
        countDownImg.FillAmount = 0f;
        base.OnShow();
        delayTween.Kill();
        delayTween = GameHost.Runtime.Tweens.DelayedCall(OfferDelaySeconds, _offerExtraLife, ignoreTimeScale: true);
        SendMsg(UIConst.BelongingsUI_ShowBattleItem);
    }

    public override void OnHide()
    {
        base.OnHide();
        CloseMaskClickHide();
        extraLifeBtn?.SetActive(false);
        retryBtn?.SetActive(false);
        SendMsg(UIConst.BelongingsUI_HideBattleItem);
    }

    /// <summary>Giving up by a tap on the mask, once the countdown is over; the mask has already hidden the view.</summary>
    public override void OnMaskGoClick()
    {
        // The handle is replaced at the next death, so the step is killed rather than left paused.
        delayTween.Kill();
        ReallyDead();
    }

    public void OnExtrLifeClick(PointerEventData eventData)
    {
        UmengMgr.Instance.SendUmengEvent(UmengConst.level_ui_relife_ad_btn_click);
        GameHelp.WatchVideo(OnWatchVideoResult);
    }

    public void OnWatchVideoResult(bool watched)
    {
        if (!watched)
        {
            return;
        }

        delayTween.Kill();
        UmengMgr.Instance.SendUmengEvent(UmengConst.level_ui_relife_ad_btn_click_success);
        data.isBatteryDead = false;
        LogicConst.IsInBattle = true;
        SendMsg(GlobalMsgConst.RenewLife);
        Hide();
        data.IsLevelFail = false;
    }

    public void OnRetryBtnClick(PointerEventData eventData)
    {
        delayTween.Kill();
        Hide();
        ReallyDead();
    }

    /// <summary>The level ends as failed: its owners save, then the result screen takes over.</summary>
    public void ReallyDead()
    {
        LogicConst.IsInBattle = false;
        data.IsLevelFail = true;
        SendMsg(GlobalMsgConst.LevelFailSaveData);
        SendMsg(GlobalMsgConst.FightFail);
    }

    private void OfferExtraLife()
    {
        extraLifeBtn!.SetActive(true);
        delayTween = countDownImg!.DoFillAmount(fillDuration, FillSeconds).OnComplete(_offerGiveUp);
    }

    private void OfferGiveUp()
    {
        countDownImg!.GameObject.SetActive(false);
        retryBtn!.SetActive(true);
        OpenMaskClickHide();
    }
}
