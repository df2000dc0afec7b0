using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.Hub;

/// <summary>The Redeem tab's controller. Its gate outlives the tab, so reopening the tab cannot send a second exchange while one is out.</summary>
public class RedeemRewardsUICtrl : UICtrlBase
{
    public RedeemRewardsUI? ui;

    public MoneyRequestGate Gate { get; } = new();

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.OnOpenRedeemRewardsUI, OpenUI);
        Register(GlobalMsgConst.OnCloseRedeemRewardsUI, CloseUI);
        if (NetMgr.Instance is { } net)
        {
            net.eventDicS2C_credit2USD += OnS2C_credit2USD;
        }
    }

    public override void RemoveListener()
    {
        UnRegister(GlobalMsgConst.OnOpenRedeemRewardsUI, OpenUI);
        UnRegister(GlobalMsgConst.OnCloseRedeemRewardsUI, CloseUI);
        if (NetMgr.Instance is { } net)
        {
            net.eventDicS2C_credit2USD -= OnS2C_credit2USD;
        }
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new RedeemRewardsUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    // Any answer frees the button, whether or not the tab is still open to show it.
    private void OnS2C_credit2USD(S2C_credit2USD message) => Gate.Release();
}
