/*
 * Shows the tapped gift-card offer and sends its redeem request. BindUICom finds the parts and
 * hands the pictures to Look; Init then takes the tapped DiamondItem as its parameter and fills in
 * the card. The base form asks BalanceShortTip about the credit and SendRequest to send, while
 * On_S2C_info passes a new diamond balance on to the rest of the game.
 */
using System.Globalization;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.GiftCards;

/// <summary>The gift-card form for one offer.</summary>
public class DiamondInputInfoUI : RedeemFormUI
{
    public DiamondInputInfoUICtrl? Ctrl;

    /// <summary>The tapped tile, whose offer the form redeems.</summary>
    public DiamondItem? diamondItem;

    public Text? cardCreditNumTxt;
    public Text? cardNumItemTxt;
    public Image? cardItemImg;
    public Image? creditBgImg;
    public Image? cardChannelItemImg;
    public Image? cardTypeItemImg;

    public DiamondInputInfoUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as DiamondInputInfoUICtrl;

    public GiftCardLook Look { get; } = new();

    protected override string ClosePath => "CLose_Btn";

    public override void InitUIInfo()
    {
        // The base goes first, so the path set here is the one that stands.
        base.InitUIInfo();
        uiPath = PrefabPathConst.DiamondInputInfoUI;
    }

    public override void BindUICom()
    {
        base.BindUICom();
        cardCreditNumTxt = Child<Text>("DiamondCardItem/CreditBg_Img/CardCreditNum_Txt");
        cardNumItemTxt = Child<Text>("DiamondCardItem/CardNumItem_Txt");
        cardItemImg = Child<Image>("DiamondCardItem/CardItem_Img");
        creditBgImg = Child<Image>("DiamondCardItem/CreditBg_Img");
        cardChannelItemImg = Child<Image>("DiamondCardItem/CardChannelItem_Img");
        cardTypeItemImg = Child<Image>("DiamondCardItem/CardTypeItem_Img");
        // Look must hold its pictures before RefreshDiamondItem sets the provider's art.
        Look.face = cardItemImg;
        Look.creditBg = creditBgImg;
        Look.channel = cardChannelItemImg;
        Look.type = cardTypeItemImg;
    }

    public override void Init(object? param)
    {
        base.Init(param);
        // A parameter of another type becomes null, and the card then shows 0 for both value and
        // price.
        RefreshDiamondItem(param as DiamondItem);
    }

    public override void OnShow()
    {
        base.OnShow();
        if (Ctrl is not null)
        {
            // Taken afresh from the account at each showing, replacing what the controller held.
            Ctrl.mobile = GameDataMgr.Instance.personal?.mobile;
        }
    }

    /// <summary>The form shows the face value alone (the tile adds the currency) and the price.</summary>
    public void RefreshDiamondItem(DiamondItem? item)
    {
        diamondItem = item;
        var offer = item?.value;
        Look.SetCurrencyIcon(offer?.provider);
        // Fifteen digits hide binary rounding: 0.1 + 0.2 shows as 0.3, and 25 as plain 25.
        cardNumItemTxt!.Content = (offer?.amount ?? 0d).ToString("G15", CultureInfo.InvariantCulture);
        cardCreditNumTxt!.Content = (offer?.credit ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public override NetGateOutcome SendRequest(string? email, string? mobile)
    {
        var request = new C2S_redeem();
        request.data!.id = diamondItem?.value?.id ?? 0;
        request.data.redeem_email = email;
        request.data.mobile = mobile;
        // The outcome goes back to the caller, which learns from it what became of the sending.
        request.Send(out var outcome);
        return outcome;
    }

    // Equal is enough; no diamonds are taken on the device.
    protected override string? BalanceShortTip() =>
        GameDataMgr.Instance.credit < (diamondItem?.value?.credit ?? 0) ? "NOT ENOUGH DIAMOND" : null;

    protected override void On_S2C_info(S2C_info message)
    {
        // The typed record cannot tell a credit that was left out from a default one, so the
        // reply's own keys are checked; otherwise a reply without credit could show a wrong
        // balance.
        if (message is { IsOk: true, data.basic: { } basic } && GameDataMgr.BasicKeys(GameDataMgr.Instance.tmpJson).Contains(nameof(Basic.credit)))
        {
            SendMsg(GlobalMsgConst.RefreshDiamond, basic.credit);
        }
    }
}
