/*
 * Connects the PayPal cash-out form to the shared redeem flow of the base class: the overrides
 * supply the opening message, the balance it pays from and the reply event. OpenUI creates or
 * shows the form, and S2C_redeem_cash replies go straight to OnReply.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.CashOut;

/// <summary>The PayPal cash-out form's controller.</summary>
public class CashInputInfoUICtrl : RedeemFormCtrl
{
    public CashInputInfoUI? ui;

    /// <summary>
    /// Null once the form's object is gone, even if ui still refers to it.
    /// </summary>
    public override RedeemFormUI? Form => ui is { IsObjectAlive: true } ? ui : null;

    protected override string OpenMessage => GlobalMsgConst.OnOpenCashInputInfoUI;

    protected override bool TakesEmptyPhone => true;

    protected override double? PaidFromBalance => Account.GameDataMgr.Instance.basic.USD;

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new CashInputInfoUI(this));

    public void On_S2C_redeem_cash(S2C_redeem_cash message) => OnReply(message);

    protected override void AddReplyHandler(NetMgr net) => net.eventDicS2C_redeem_cash += On_S2C_redeem_cash;

    protected override void RemoveReplyHandler(NetMgr net) => net.eventDicS2C_redeem_cash -= On_S2C_redeem_cash;
}
