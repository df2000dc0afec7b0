/*
 * Requests the gift records on each opening and passes them from account replies to the model,
 * then to the screen. The controller does the listening, so the model is updated even while no
 * screen is open.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.Records;

/// <summary>Asks for the gift records, opens their screen, and keeps the records of every account reply of the run.</summary>
public class GiftWalletRecordUICtrl : UICtrlBase
{
    public GiftWalletRecordUI? ui;

    public GiftRecordsModel giftRecordsModel = new();

    public override void OnInit() => giftRecordsModel = GiftRecordsModel.LoadFromJson();

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.OnOpenGiftWalletRecordUI, OpenUI);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_info += On_S2C_info_gift, () => net.eventDicS2C_info -= On_S2C_info_gift);
        }
    }

    public override void OpenUI(object? obj)
    {
        giftRecordsModel.Init();
        OpenOrShow(ref ui, obj, () => new GiftWalletRecordUI(this));
    }

    public void On_S2C_info_gift(S2C_info message)
    {
        if (message is null || !message.IsOk)
        {
            return;
        }

        // Take comes first so that the model changes whether or not a screen is alive. A reply
        // without gifts empties the model's list but leaves the rows already shown.
        if (giftRecordsModel.Take(message) && ui is { IsObjectAlive: true } screen)
        {
            screen.ShowRows(giftRecordsModel.giftRecordItemDatas, static r => new GiftRecordItem(r));
        }
    }
}
