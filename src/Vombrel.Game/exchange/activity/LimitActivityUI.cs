using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Exchange.Activity;

/// <summary>The campaign popup: copy the player's invite code, or go to the exchange hub's Redeem tab.</summary>
public class LimitActivityUI : UIBase
{
    public LimitActivityUICtrl? Ctrl;

    public GameObject? closeBtn;
    public GameObject? copyInviteBtn;
    public GameObject? goRedeemBtn;
    public Text? titleTxt;
    public RectTransform? bgRect;

    public LimitActivityUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as LimitActivityUICtrl;

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.LimitActivityUI, E_UILayer.PopUp);
    }

    public override void BindUICom()
    {
        closeBtn = Child("Bg/Bg_Rect/Close_Btn");
        copyInviteBtn = Child("Bg/CopyInvite_Btn");
        goRedeemBtn = Child("Bg/GoRedeem_Btn");
        titleTxt = Child<Text>("Bg/Bg_Rect/Image/Title_Txt");
        bgRect = Child("Bg/Bg_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        SetClick(copyInviteBtn!, _ => OnCopyBtnClick());
        SetClick(goRedeemBtn!, _ => OnGoRedeemClick());
        SetClick(closeBtn!, Close);
    }

    public static void OnCopyBtnClick() => PlatformOS.current.copy(GameDataMgr.Instance.invite_code, "copy code succeed!");

    /// <summary>The hub first, so it exists when it is told to switch to its Redeem tab.</summary>
    public void OnGoRedeemClick()
    {
        SendMsg(GlobalMsgConst.OnOpenExchangeUI);
        Close();
        SendMsg(UIConst.ChangeToRedeemTgl);
    }
}
