using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.Hub;

/// <summary>The exchange hub's controller: it opens the hub and holds the balances the hub shows and writes back.</summary>
public class ExchangeCurrencyUICtrl : UICtrlBase
{
    public ExchangeCurrencyUI? ui;

    /// <summary>The diamond count the hub shows and writes back to the wallet.</summary>
    public int credit;

    /// <summary>The cash balance in US dollars the hub last wrote to the account.</summary>
    public double cash;

    public override void AddListener() => RegisterWithParam(GlobalMsgConst.OnOpenExchangeUI, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new ExchangeCurrencyUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);
}
