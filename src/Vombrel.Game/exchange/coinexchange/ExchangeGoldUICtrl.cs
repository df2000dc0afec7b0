using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.CoinExchange;

/// <summary>
/// The coin exchange's controller. Coins are paid out at once and the diamonds only reported, so
/// it keeps what is still to be answered: a purchase is tested against the balance less what is
/// outstanding, the diamond offers wait while a report is out, and a refused report takes its
/// coins and its chance back. The ledger lives as long as the run, as an answer may come after
/// the popup was closed.
/// </summary>
public class ExchangeGoldUICtrl : UICtrlBase
{
    public ExchangeGoldUI? ui;

    public MoneyRequestGate Gate { get; } = new();

    public Queue<PendingGoldPurchase> Pending { get; } = new();

    /// <summary>Diamonds spent on the device that the server has not answered yet.</summary>
    public int Outstanding => Pending.Sum(static p => Math.Abs(p.Cost));

    /// <summary>The diamonds a new purchase may spend.</summary>
    public int Spendable => GameDataMgr.Instance.credit - Outstanding;

    public override void AddListener()
    {
        RegisterWithParam(UIConst.ExchangeGoldUI_Open, OpenUI);
        Register(GlobalMsgConst.GameDataReady, OnGameDataReady);
        Register(GlobalMsgConst.DateChangeNext, OnDateChangeNext);
        if (NetMgr.Instance is { } net)
        {
            net.eventDicS2C_update_credit += OnS2C_update_credit;
        }
    }

    public override void RemoveListener()
    {
        UnRegister(UIConst.ExchangeGoldUI_Open, OpenUI);
        UnRegister(GlobalMsgConst.GameDataReady, OnGameDataReady);
        UnRegister(GlobalMsgConst.DateChangeNext, OnDateChangeNext);
        if (NetMgr.Instance is { } net)
        {
            net.eventDicS2C_update_credit -= OnS2C_update_credit;
        }
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new ExchangeGoldUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>Reports a diamond purchase and keeps it outstanding until the server answers.</summary>
    public bool Report(PendingGoldPurchase purchase)
    {
        ArgumentNullException.ThrowIfNull(purchase);
        return Gate.TrySend(() =>
        {
            Pending.Enqueue(purchase);
            GameDataMgr.Instance.UpdateCredit(purchase.Cost, "GoldExchangeConfigs", purchase.Index, "Consumption");

            // A report the gate does not send now is queued and sent again; it is still on its way.
            return NetGateOutcome.Sent;
        });
    }

    private void OnGameDataReady() => GoldExchangeCounters.Refill(onlyWhenEmpty: true);

    private void OnDateChangeNext() => GoldExchangeCounters.Refill(onlyWhenEmpty: false);

    // The account data set the balance before this runs; answers come in the order the reports went.
    private void OnS2C_update_credit(S2C_update_credit message)
    {
        if (!Pending.TryDequeue(out var purchase))
        {
            return;
        }

        Gate.Release();
        if (message is null || !message.IsOk)
        {
            GameHost.Log.Warning("[ExchangeGoldUICtrl] the server refused a coin purchase; its coins and chance are taken back");
            MsgCenter.Instance.SendMsg(GlobalMsgConst.CollectGold, -purchase.Coins);
            GoldExchangeCounters.Change(purchase.Index, +1);
            ui?.GiveBackChance(purchase.Index);
        }
    }
}
