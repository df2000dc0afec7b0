/*
 * Opens and closes the Cash tab on messages and owns the model its tiles are drawn from. OnInit
 * loads the model, GameDataReady fills it, and the tab reads the list when shown.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.CashOut;

/// <summary>The Cash tab's controller: it builds the cards once the account data is ready.</summary>
public class CashRewardsUICtrl : UICtrlBase
{
    public CashRewardsUI? ui;

    public CashRewardsModel cashRewardsModel = new();

    public override void OnInit()
    {
        cashRewardsModel = CashRewardsModel.LoadFromJson();
        cashRewardsModel.Init();
    }

    public override void AddListener()
    {
        Register(GlobalMsgConst.OnOpenCashRewardsUI, OpenTab);
        Register(GlobalMsgConst.OnCloseCashRewardsUI, CloseUI);
        Register(GlobalMsgConst.GameDataReady, OnInitCashCradData);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new CashRewardsUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>
    /// The cards need the rate from the account's configuration; a missing rate counts as 0 and
    /// gives cards of 0.
    /// </summary>
    public void OnInitCashCradData() => cashRewardsModel.InitCashCradData();

    private void OpenTab() => OpenUI(null);
}
