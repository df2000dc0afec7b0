using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.CoinExchange;

/// <summary>
/// The coin exchange's controller. Coins are paid out at once and the diamonds only reported; the
/// coins stay whatever becomes of the report, and the server's balance corrects the diamonds.
/// The diamond offers wait while a purchase is out, since a second one tested against a balance
/// that does not count the first could overspend. The wait lives as long as the run, as the
/// answer may come after the popup was closed.
/// </summary>
public class ExchangeGoldUICtrl : UICtrlBase
{
    public ExchangeGoldUI? ui;

    public MoneyRequestGate Gate { get; } = new();

    public override void AddListener()
    {
        RegisterWithParam(UIConst.ExchangeGoldUI_Open, OpenUI);
        Register(GlobalMsgConst.GameDataReady, OnGameDataReady);
        Register(GlobalMsgConst.DateChangeNext, OnDateChangeNext);
        Register(GlobalMsgConst.LoginSucceed, Gate.Release);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_update_credit += OnS2C_update_credit, () => net.eventDicS2C_update_credit -= OnS2C_update_credit);
        }
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new ExchangeGoldUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>Reports a diamond purchase of the offer at <paramref name="index"/>; the offers wait until an answer or a login.</summary>
    public bool Report(int index, int cost) => Gate.TrySend(() =>
    {
        GameDataMgr.Instance.UpdateCredit(cost, "GoldExchangeConfigs", index, "Consumption");

        // A report the gate does not send now is queued and sent again; it is still on its way.
        return NetGateOutcome.Sent;
    });

    private void OnGameDataReady() => GoldExchangeCounters.Refill(onlyWhenEmpty: true);

    private void OnDateChangeNext() => GoldExchangeCounters.Refill(onlyWhenEmpty: false);

    // Any balance answer frees the offers: the account data has set the balance they are tested against.
    private void OnS2C_update_credit(S2C_update_credit message) => Gate.Release();
}
