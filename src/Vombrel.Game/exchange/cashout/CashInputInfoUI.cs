/*
 * Supplies the card-specific parts of the shared cash-out form: the amount shown, the balance test
 * and the request. Init stores the tapped tile, and all three read the card's value from it. The
 * base class runs the checks and panels, and the controller calls SendRequest through its gate.
 */
using System.Globalization;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.CashOut;

/// <summary>The PayPal cash-out form for one cash card.</summary>
public class CashInputInfoUI : RedeemFormUI
{
    public CashInputInfoUICtrl? Ctrl;

    /// <summary>The tapped tile, whose card the form redeems.</summary>
    public CashRewardItem? cashRewardItem;

    public Text? cashTxt;

    public CashInputInfoUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as CashInputInfoUICtrl;

    protected override string ClosePath => "Image/CLose_Btn";

    public override void InitUIInfo()
    {
        base.InitUIInfo();
        uiPath = PrefabPathConst.CashInputInfoUI;
    }

    public override void BindUICom()
    {
        base.BindUICom();
        cashTxt = Child<Text>("CashRewardItem/Cash_Txt");
    }

    public override void Init(object? param)
    {
        base.Init(param);
        // Any other parameter becomes null here, and the form then shows 0.
        RefreshCashItem(param as CashRewardItem);
    }

    /// <summary>The form shows the currency code and the card's value (the tile shows the symbol).</summary>
    public void RefreshCashItem(CashRewardItem? item)
    {
        cashRewardItem = item;
        // Invariant formatting keeps the digits independent of the device's language; code "EUR"
        // with value 10 gives "EUR10".
        cashTxt!.Content = (GameDataMgr.Instance.conf?.redeem_cash?.currency_code ?? string.Empty) + (item?.value?.num ?? 0).ToString(CultureInfo.InvariantCulture);
    }

    public override NetGateOutcome SendRequest(string? email, string? mobile)
    {
        var request = new C2S_redeem_cash();
        // Read at sending, which may follow sign-in or phone verification, so the tile must not
        // change in between.
        request.data!.amount = cashRewardItem?.value?.num ?? 0;
        request.data.redeem_email = email;
        request.data.mobile = mobile;
        request.data.USD = true;
        request.Send(out var outcome);
        // Dropped frees the gate at once; only Sent makes the controller remember the earlier
        // balance.
        return outcome;
    }

    // Equal is enough; the comparison is in the local currency.
    protected override string? BalanceShortTip() =>
        GameDataMgr.Instance.LocalCash < (cashRewardItem?.value?.num ?? 0) ? "NOT ENOUGH USD" : null;

    protected override void On_S2C_info(S2C_info message)
    {
        // A successful reply whose USD key is not found in tmpJson triggers no refresh.
        if (message is { IsOk: true, data.basic: { } basic } && GameDataMgr.BasicKeys(GameDataMgr.Instance.tmpJson).Contains(nameof(Basic.USD)))
        {
            SendMsg(GlobalMsgConst.RefreshCashUSD, basic.USD);
        }
    }
}
