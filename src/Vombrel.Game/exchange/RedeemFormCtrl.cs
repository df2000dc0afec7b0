using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Exchange;

/// <summary>
/// What the two cash-out forms' controllers share: the address and phone of the request, the
/// sign-in and phone results that let a waiting form send, the server's answer, and the one
/// request in flight. The controllers live for the whole run, so an answer that comes after the
/// form was closed is still told to the player.
/// </summary>
public abstract class RedeemFormCtrl : UICtrlBase
{
    /// <summary>The address of the request, set when the form's checks pass.</summary>
    public string? email;

    /// <summary>The phone number of the request.</summary>
    public string? mobile;

    public MoneyRequestGate Gate { get; } = new();

    // The balance the form pays from, as it stood when the request in flight reached a socket;
    // null when none is out on a link. A login means that link is gone, and its balance tells
    // whether the server took the request before it went.
    private double? _balanceBeforeSend;

    /// <summary>The open form, or null when none is open.</summary>
    public abstract RedeemFormUI? Form { get; }

    /// <summary>The message that opens the form.</summary>
    protected abstract string OpenMessage { get; }

    /// <summary>Whether a phone number that arrives empty still sends the request.</summary>
    protected abstract bool TakesEmptyPhone { get; }

    public override void AddListener()
    {
        RegisterWithParam(OpenMessage, OpenUI);
        RegisterWithParam(GlobalMsgConst.LoginBindToken, OnLoginCashRedeem);
        RegisterWithParam(GlobalMsgConst.PlatformOSBandingPhoneBack, BindingCashRedeem);
        Register(GlobalMsgConst.LoginSucceed, SettleAfterLogin);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => AddReplyHandler(net), () => RemoveReplyHandler(net));
        }
    }

    /// <summary>Sends the form's request unless one is out already.</summary>
    public void RequestCashRedeem()
    {
        if (Form is { } form)
        {
            Gate.TrySend(() =>
            {
                var before = PaidFromBalance;
                var outcome = form.SendRequest(email, mobile);
                _balanceBeforeSend = outcome == NetGateOutcome.Sent ? before : null;
                return outcome;
            });
        }
    }

    /// <summary>
    /// The balance this form's request takes its amount from, where the login reply carries it;
    /// null when the reply cannot tell whether a lost request went through.
    /// </summary>
    protected virtual double? PaidFromBalance => null;

    /// <summary>
    /// A request lost with its link gets no answer: the new login's balance settles it. Lower than
    /// before the send, the server took it, so the form shows it as a success; unchanged, it never
    /// arrived, so the player is told and may send again at once rather than wait out the gate.
    /// </summary>
    public void SettleAfterLogin()
    {
        if (_balanceBeforeSend is not { } before || !Gate.InFlight || PaidFromBalance is not { } now)
        {
            _balanceBeforeSend = null;
            return;
        }

        _balanceBeforeSend = null;
        Gate.Release();
        if (now < before)
        {
            GameHost.Log.Info("[" + GetType().Name + "] the request lost with the link went through; the login shows the balance lowered");
            Form?.ShowSuccessPanel();
            return;
        }

        GameHost.Log.Info("[" + GetType().Name + "] the request lost with the link did not reach the server; the form may send again");
        GameHelp.ShowTips("REDEEM FAIL");
    }

    /// <summary>
    /// A sign-in result: only a form that is waiting for it, and only a completed sign-in with an
    /// account id and a token, goes on; the inputs come back and the request goes out, or the
    /// phone is verified first.
    /// </summary>
    public void OnLoginCashRedeem(object? arg)
    {
        if (Form is not { awaitingSignIn: true } form || arg is not string text || AccountLogin.ReadSuccess(text, GetType().Name) is null)
        {
            return;
        }

        form.awaitingSignIn = false;
        form.ShowInputPanel();
        if (AccountLogin.IsBanding)
        {
            RequestCashRedeem();
            return;
        }

        form.awaitingPhone = true;
        PlatformOS.current.accountKitTokenCheck(string.Empty);
    }

    /// <summary>
    /// A phone number while the form is open is kept for the run (the settings screen marks the
    /// phone bound on the same result, so a later request goes without asking again); only a form
    /// that asked for it sends on it.
    /// </summary>
    public void BindingCashRedeem(object? arg)
    {
        if (Form is not { } form || arg is not string number || (number.Length == 0 && !TakesEmptyPhone))
        {
            return;
        }

        mobile = number;
        if (!form.awaitingPhone)
        {
            return;
        }

        form.awaitingPhone = false;
        RequestCashRedeem();
    }

    protected abstract void AddReplyHandler(NetMgr net);

    protected abstract void RemoveReplyHandler(NetMgr net);

    /// <summary>Any error is one tip, form open or not; a success shows the success panel of an open form.</summary>
    protected void OnReply(MsgBase message)
    {
        _balanceBeforeSend = null;
        Gate.Release();
        if (message is null || !message.IsOk)
        {
            GameHelp.ShowTips("REDEEM FAIL");
            return;
        }

        Form?.ShowSuccessPanel();
    }
}
