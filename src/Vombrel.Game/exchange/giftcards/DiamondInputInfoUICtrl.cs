/*
 * Connects the gift-card form to the shared redeem flow of the base class through its opening
 * message and the S2C_redeem event. Unlike the cash-out form it does not take an empty phone.
 * Replies go straight to OnReply.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.GiftCards;

/// <summary>The gift-card form's controller.</summary>
public class DiamondInputInfoUICtrl : RedeemFormCtrl
{
    public DiamondInputInfoUI? ui;

    /// <summary>
    /// Null once the form's object is gone, so a late reply finds no dead form.
    /// </summary>
    public override RedeemFormUI? Form => ui is { IsObjectAlive: true } ? ui : null;

    protected override string OpenMessage => GlobalMsgConst.OnOpenDiamondInputInfoUI;

    protected override bool TakesEmptyPhone => false;

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new DiamondInputInfoUI(this));

    public void On_S2C_redeem(S2C_redeem message) => OnReply(message);

    protected override void AddReplyHandler(NetMgr net) => net.eventDicS2C_redeem += On_S2C_redeem;

    protected override void RemoveReplyHandler(NetMgr net) => net.eventDicS2C_redeem -= On_S2C_redeem;
}
