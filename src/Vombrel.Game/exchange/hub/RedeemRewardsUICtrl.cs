using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.Hub;

/// <summary>
/// The Redeem tab's controller. It outlives the tab, so it holds the one exchange in flight:
/// reopening the tab cannot send a second, and a reply moves the shown balances only for the
/// exchange it answers, once, however many replies come.
/// </summary>
public class RedeemRewardsUICtrl : UICtrlBase
{
    /// <summary>What a refused exchange shows: the hub's text for a refused redeem.</summary>
    public const string RefusedTip = "REDEEM FAIL";

    public RedeemRewardsUI? ui;

    // The batch of the exchange that reached the socket and waits for its reply.
    private int? _inFlight;

    public MoneyRequestGate Gate { get; } = new();

    /// <summary>Whether an exchange has reached the server and waits for its reply.</summary>
    public bool ExchangeInFlight => _inFlight is not null;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.OnOpenRedeemRewardsUI, OpenUI);
        Register(GlobalMsgConst.OnCloseRedeemRewardsUI, CloseUI);
        Register(GlobalMsgConst.LoginSucceed, OnLoginSucceed);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_credit2USD += OnS2C_credit2USD, () => net.eventDicS2C_credit2USD -= OnS2C_credit2USD);
        }
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new RedeemRewardsUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>Asks the server to exchange one batch, unless an exchange is still out; the server checks the balance.</summary>
    public bool Exchange(int batch)
    {
        var request = new C2S_credit2USD();
        request.data!.credit = batch;
        return Gate.TrySend(() =>
        {
            // Marked when the frame reaches the socket, also when the offline dialog sends it after a login.
            request.Send(() =>
            {
                _inFlight = batch;
                return true;
            }, out var outcome);
            return outcome;
        });
    }

    private void OnS2C_credit2USD(S2C_credit2USD message)
    {
        Gate.Release();
        if (_inFlight is not { } batch)
        {
            GameHost.Log.Warning("[RedeemRewardsUICtrl] a diamonds-to-cash reply answers no exchange in flight; no figure moves and the balance is asked for");
            GameDataMgr.AskForBalance();
            return;
        }

        _inFlight = null;
        if (message is null || !message.IsOk)
        {
            GameHost.Log.Info("[RedeemRewardsUICtrl] the server refused an exchange of " + batch.ToString(System.Globalization.CultureInfo.InvariantCulture) + " diamonds: " + (message?.err ?? string.Empty));
            GameHelp.ShowTips(RefusedTip);
            return;
        }

        var usd = message.data?.USD ?? 0d;
        if (ui is { IsObjectAlive: true } open)
        {
            open.ShowExchanged(batch, usd);
        }
        else
        {
            // Nothing open shows the new balances; the account takes them from the server.
            GameDataMgr.AskForBalance();
        }
    }

    // A login's balances count whatever the server did with an exchange sent before it, so no
    // reply may move them again.
    // One still held by the offline dialog keeps the button waiting: the dialog sends it after
    // this login, and its reply frees the button.
    private void OnLoginSucceed()
    {
        if (_inFlight is null)
        {
            return;
        }

        _inFlight = null;
        Gate.Release();
    }
}
