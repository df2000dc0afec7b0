using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.Records;

/// <summary>The player's PayPal cash-outs as the server last listed them.</summary>
public sealed class CashRecordsModel : ModelBase<CashRecordsModel>
{
    public List<CashRecordItemData> cashRecordItemDatas = [];

    public override void OnCreate() => cashRecordItemDatas = [];

    /// <summary>Asks the server for the cash records.</summary>
    public override void Init() => WalletRecords.Ask(C2S_info.field_redeem_cashes);

    /// <summary>The records of a good reply; false when the reply does not carry them.</summary>
    public bool Take(S2C_info message)
    {
        cashRecordItemDatas.Clear();
        if (message.data?.redeem_cashes is not { } records)
        {
            return false;
        }

        foreach (var r in records)
        {
            cashRecordItemDatas.Add(new CashRecordItemData { time = RecordDate.Text(r.time), status = r.status, currency = r.currency, amount = r.amount });
        }

        return true;
    }
}
