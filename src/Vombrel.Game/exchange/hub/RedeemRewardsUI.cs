using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.Hub;

/// <summary>
/// The Redeem tab: one batch of diamonds (the server's exchange size) against the local value of
/// one US dollar, and an OK button that asks the server to exchange one batch.
/// </summary>
public class RedeemRewardsUI : UIBase
{
    public RedeemRewardsUICtrl? Ctrl;

    /// <summary>The diamonds in one exchange; 0 until the first account reply reaches the open tab.</summary>
    public int credit;

    public GameObject? oKBtn;
    public Text? diamondsNumTxt;
    public Text? currencyTxt;
    public Text? cashNumTxt;
    public RectTransform? redeemRewardsRect;

    public RedeemRewardsUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as RedeemRewardsUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.RedeemRewardsUI;
        uiLayer = E_UILayer.PopUp;
    }

    public override void BindUICom()
    {
        oKBtn = Child("RedeemRewards_Rect/OK_Btn");
        diamondsNumTxt = Child<Text>("RedeemRewards_Rect/DiamondsBg/DiamondsNum_Txt");
        currencyTxt = Child<Text>("RedeemRewards_Rect/CashBg/Currency_Txt");
        cashNumTxt = Child<Text>("RedeemRewards_Rect/CashBg/CashNum_Txt");
        redeemRewardsRect = Child("RedeemRewards_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        SetClick(oKBtn!, _ => OK_C2S_credit2USD());
        Ctrl?.Gate.Bind(oKBtn);
    }

    public override void AddListener()
    {
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_info += On_S2C_info_Redeem, () => net.eventDicS2C_info -= On_S2C_info_Redeem);
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        currencyTxt!.Content = GameDataMgr.Instance.conf?.redeem_cash?.currency ?? string.Empty;
        var ask = new C2S_info();
        ask.data!.fields = [C2S_info.field_basic];
        ask.Send();
    }

    /// <summary>Asks for one batch to be exchanged; the server checks the balance. One request at a time.</summary>
    public void OK_C2S_credit2USD() => Ctrl?.Exchange(credit);

    public void On_S2C_info_Redeem(S2C_info message)
    {
        if (message is null || !message.IsOk)
        {
            return;
        }

        credit = Money.Saturate(GameDataMgr.Instance.gifts_credit_exchange_rate);
        diamondsNumTxt!.Content = credit.ToString(CultureInfo.InvariantCulture);
        cashNumTxt!.Content = (GameDataMgr.Instance.conf?.redeem_cash?.USD_rate ?? 0d).ToString("G15", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// An exchange of <paramref name="batch"/> diamonds the server made, worth <paramref name="usd"/>
    /// dollars: the hub's balances move by it and both numbers read "0". The controller calls this
    /// once per exchange, on its reply.
    /// </summary>
    public void ShowExchanged(int batch, double usd)
    {
        SendMsg(GlobalMsgConst.RefreshRedeemUSD, usd + GameDataMgr.Instance.basic.USD);
        SendMsg(GlobalMsgConst.RefreshRedeemDiamond, batch);
        diamondsNumTxt!.Content = "0";
        cashNumTxt!.Content = "0";
    }
}
