using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.CashOut;

/// <summary>The PayPal cash cards, one per cash-out table row, valued in the local currency at the first login's rate.</summary>
public sealed class CashRewardsModel : ModelBase<CashRewardsModel>
{
    public List<CashCradData> cashCradDatas = [];

    public override void OnCreate() => cashCradDatas = [];

    /// <summary>Appends one card per row: the dollars times the rate, rounded up, in single precision.</summary>
    public void InitCashCradData()
    {
        var rate = (float)(GameDataMgr.Instance.conf?.redeem_cash?.USD_rate ?? 0d);
        foreach (var row in ConfigDataMgr.Instance.RedeemConfigs.Rows)
        {
            cashCradDatas.Add(new CashCradData { num = Money.Saturate(MathF.Ceiling(row.Amount * rate)) });
        }
    }
}
