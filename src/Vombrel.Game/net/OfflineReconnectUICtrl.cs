using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;

namespace Vombrel.Game.Net;

/// <summary>
/// Runs the network gate when the connection is lost, when it returns with the socket still down,
/// and when the first login starts; the gate decides whether the offline dialog opens.
/// </summary>
public class OfflineReconnectUICtrl : UICtrlBase
{
    public OfflineReconnectUI? ui;

    public override void AddListener()
    {
        Register(NetMgr.NetStateChangeFalse, OnNetUnConnet);
        RegisterWithParam(UIConst.OfflineReconnectUI_Open, OpenUI);
        Register(UIConst.OfflineReconnectUI_Close, CloseUI);
        Register(GlobalMsgConst.NetStateChangeTrue, OnNetConnet);
    }

    public void OnNetUnConnet()
    {
        // The failure of the dialog's own attempt shows it again through the gate; that show must
        // not reconnect, or a server that refuses connections is asked again every frame. Retry,
        // the network's return, a wait's end and a new held send still reconnect.
        var failed = ui is { IsObjectAlive: true } open && open.TakeFailedAttempt() ? open : null;
        if (failed is not null)
        {
            failed.QuietShow = true;
        }

        try
        {
            RunGate();
        }
        finally
        {
            if (failed is not null)
            {
                failed.QuietShow = false;
            }
        }
    }

    public void OnNetConnet()
    {
        if (NetMgr.Instance is not { isSocketConnet: true })
        {
            RunGate();
        }
    }

    // A second open keeps the retry action of the first: a shown view is not initialised again.
    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new OfflineReconnectUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    private static void OnOfflineRetry()
    {
    }

    private static void RunGate()
    {
        if (LogicConst.IsInBattle)
        {
            GameHost.Log.Info("[OfflineReconnectUICtrl] network change during a battle; the dialog waits for the battle's end");
            return;
        }

        GameHelp.CheckIsNetConnect(OnOfflineRetry);
    }
}
