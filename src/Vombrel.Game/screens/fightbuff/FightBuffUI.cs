using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.FightBuff;

/// <summary>
/// The offer after a passed level: one of the two buffs, drawn when the offer opens, for a
/// rewarded video. "No, thanks" declines it and leaves the banner; an offer neither taken nor
/// declined goes away with the banner's continue.
/// </summary>
public class FightBuffUI : UIBase
{
    public const string AdClickEvent = "buff_ad_click";
    public const string AdSucceedEvent = "buff_ad_succeed";
    public const string FireIcon = "Atlas/Home/icon_fire";
    public const string SpeedIcon = "Atlas/Home/icon_speed";

    public FightBuffUICtrl? Ctrl;

    public GameObject? videoBtn;
    public GameObject? noThanksBtn;
    public Text? levelTxt;
    public Text? effectTxt;
    public Text? timeTxt;
    public Image? effectImg;

    /// <summary>The buff drawn for this offer.</summary>
    public int buffType;

    public FightBuffUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as FightBuffUICtrl;

    public override bool WaitsForOtherPopups => true;

    // The offer belongs to the banner: the banner's continue closes it too, so it shares the
    // screen with the banner only, after the popups that come before the banner.
    public override string? ShowsOnlyWith => PrefabPathConst.LevelVictoryUI;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.FightBuffUI;
        uiLayer = E_UILayer.High;
        NeedMask = false;
        canMulti = false;
    }

    public override void BindUICom()
    {
        videoBtn = Child("Panel/Video_Btn");
        noThanksBtn = Child("Panel/NoThanks_Btn");
        levelTxt = Child<Text>("Panel/Level_Txt");
        effectTxt = Child<Text>("Panel/Effect_Txt");
        timeTxt = Child<Text>("Panel/Time_Txt");
        effectImg = Child<Image>("Panel/Effect_Img");
    }

    public override void Init(object? param)
    {
        levelTxt!.Content = string.Format(CultureInfo.InvariantCulture, "In the next {0} levels:", CommonConst.BuffLevel);
        timeTxt!.Content = string.Format(CultureInfo.InvariantCulture, "Lasts for {0} minutes", CommonConst.BuffTime_Minute);

        // The battle's own random source, so a replayed run offers the same buffs.
        buffType = BattleMgr.Instance!.random.Range(0, 2);
        var power = buffType == FightBuffModel.PowerBuff;
        effectImg!.Sprite = SpriteHelper.Instance.GetSprite(power ? FireIcon : SpeedIcon);
        effectTxt!.Content = power
            ? "Power of fire:+" + CommonConst.BuffPowerLevel.ToString(CultureInfo.InvariantCulture)
            : "Rate of fire:+" + CommonConst.BuffRatelevel.ToString(CultureInfo.InvariantCulture);
        SetClick(videoBtn!, OnVideoBtnClick);
        SetClick(noThanksBtn!, Close);
    }

    public void OnVideoBtnClick(PointerEventData eventData)
    {
        UmengMgr.Instance.SendUmengEvent(AdClickEvent);
        GameHelp.WatchVideo(OnVideoResult);
    }

    private void OnVideoResult(bool watched)
    {
        if (!watched)
        {
            return;
        }

        Global.fightBuffModel.buffType = buffType;
        UmengMgr.Instance.SendUmengEvent(AdSucceedEvent);
        MsgCenter.Instance.SendMsg(BattleMsgConst.GetFightBuff);
        if (IsObjectAlive)
        {
            Close();
        }
    }
}
