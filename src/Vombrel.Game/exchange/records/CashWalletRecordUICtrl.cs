/*
 * Opens the cash record screen on a message and owns the model that the screen fills from replies.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.Records;

/// <summary>Asks for the cash records, then opens their screen.</summary>
public class CashWalletRecordUICtrl : UICtrlBase
{
    public CashWalletRecordUI? ui;

    public CashRecordsModel cashRecordsModel = new();

    public override void OnInit() => cashRecordsModel = CashRecordsModel.LoadFromJson();

    public override void AddListener() => RegisterWithParam(GlobalMsgConst.OnOpenCashWalletRecordUI, OpenUI);

    public override void OpenUI(object? obj)
    {
        // Each opening asks again, because the screen draws its rows only when a reply arrives.
        cashRecordsModel.Init();
        OpenOrShow(ref ui, obj, () => new CashWalletRecordUI(this));
    }
}
