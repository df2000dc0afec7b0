using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.Records;

/// <summary>The player's gift-card redemptions as the server last listed them.</summary>
public sealed class GiftRecordsModel : ModelBase<GiftRecordsModel>
{
    public List<GiftRecordItemData> giftRecordItemDatas = [];

    public override void OnCreate() => giftRecordItemDatas = [];

    /// <summary>Asks the server for the gift records.</summary>
    public override void Init() => WalletRecords.Ask(C2S_info.field_gifts);

    /// <summary>The records of a good reply; false when the reply does not carry them.</summary>
    public bool Take(S2C_info message)
    {
        giftRecordItemDatas.Clear();
        if (message.data?.gifts is not { } records)
        {
            return false;
        }

        foreach (var r in records)
        {
            giftRecordItemDatas.Add(new GiftRecordItemData
            {
                time = RecordDate.Text(r.time),
                status = r.status,
                provider = r.provider,
                type = r.type,
                currency = r.currency,
                amount = r.amount,
            });
        }

        return true;
    }
}
