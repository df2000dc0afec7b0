/*
 * Lists the cash-outs from account replies that arrive while the screen is open. Each good reply
 * goes through the controller's model, and the rows are rebuilt from the model's list.
 */
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.Records;

/// <summary>The PayPal cash-out records; it listens to the account replies only while open.</summary>
public class CashWalletRecordUI : WalletRecordUI<CashRecordItem, CashRecordItemData>
{
    public CashWalletRecordUICtrl? Ctrl;

    public CashWalletRecordUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as CashWalletRecordUICtrl;

    public override void InitUIInfo()
    {
        base.InitUIInfo();
        uiPath = PrefabPathConst.CashWalletRecordUI;
    }

    public override void AddListener()
    {
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_info += On_S2C_info_gift, () => net.eventDicS2C_info -= On_S2C_info_gift);
        }
    }

    public void On_S2C_info_gift(S2C_info message)
    {
        if (message is null || !message.IsOk || Ctrl is null)
        {
            return;
        }

        // Account replies also answer other requests. One without cash records makes Take return
        // false, and the rows on screen stay as they are.
        if (Ctrl.cashRecordsModel.Take(message))
        {
            ShowRows(Ctrl.cashRecordsModel.cashRecordItemDatas, static r => new CashRecordItem(r));
        }
    }
}
