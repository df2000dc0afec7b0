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
    /// <summary>
    /// Seconds a reconnection's link must last after its login before its loss counts as a new
    /// loss rather than the failure of the reconnection itself (one heartbeat period).
    /// </summary>
    public const double TrialSeconds = 10;

    public OfflineReconnectUI? ui;

    // When the dialog's last reconnection logged in, on real time; null once its link outlived
    // the trial or was lost.
    private double? _reconnectedAt;

    /// <summary>
    /// While set, a show of the dialog (a new one too) only makes it visible; set around the show
    /// that a reconnection's link lost within its trial causes.
    /// </summary>
    internal bool QuietShow { get; private set; }

    /// <summary>The dialog's reconnection logged in; its link is on trial from now.</summary>
    internal void Reconnected() => _reconnectedAt = GameHost.Runtime.Time.UnscaledTimeAsDouble;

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

        // A link that logged in and was lost soon after failed the same way: a server that ends
        // every link on what the login sends again (a request it cannot store) would otherwise be
        // logged in to again at once, round after round.
        var lostOnTrial = LostOnTrial();
        QuietShow = lostOnTrial;
        if (lostOnTrial)
        {
            GameHost.Log.Info("[OfflineReconnectUICtrl] the reconnection's link was lost within " + TrialSeconds + " s of its login; the dialog waits to be asked again");
        }

        try
        {
            RunGate();
        }
        finally
        {
            QuietShow = false;
            if (failed is not null)
            {
                failed.QuietShow = false;
            }
        }
    }

    private bool LostOnTrial()
    {
        var at = _reconnectedAt;
        _reconnectedAt = null;
        return at is { } since && GameHost.Runtime.Time.UnscaledTimeAsDouble - since < TrialSeconds;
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
