using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Net;

/// <summary>
/// Queues the server's announcements and shows them while the main menu is up; a battle takes the
/// strip away and the rest wait for the next return to the menu.
/// </summary>
public class BroadcastUICtrl : UICtrlBase
{
    public BroadcastUI? ui;

    // Unbounded: the server sends a handful of announcements a day.
    public Queue<string> BroadcastQueue { get; private set; } = new();

    public bool isInMainMenu;

    public override void OnInit()
    {
        BroadcastQueue = new Queue<string>();
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_broadcast += On_S2C_broadcast, () => net.eventDicS2C_broadcast -= On_S2C_broadcast);
        }

        Register(GlobalMsgConst.EnterMain, OnEnterMain);
        Register(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Register(GlobalMsgConst.EnterAsynBattle, OnEnterBattle);
    }

    public void On_S2C_broadcast(S2C_broadcast msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        GameHost.Log.Info("[BroadcastUICtrl] On_S2C_broadcast " + (msg.data?.msg?.def ?? string.Empty));
        if (msg.data?.msg is not { } broadcast)
        {
            return;
        }

        // The strip is one line of plain text: whatever the server passes on from a player's
        // nickname, line breaks and other control characters show as spaces.
        BroadcastQueue.Enqueue(new string([.. (broadcast.def ?? string.Empty).Select(static c => char.IsControl(c) ? ' ' : c)]));
        if (isInMainMenu)
        {
            OpenUI(null);
        }
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new BroadcastUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;

    private void OnEnterMain()
    {
        isInMainMenu = true;
        if (BroadcastQueue.Count > 0)
        {
            OpenUI(null);
        }
    }

    private void OnEnterBattle()
    {
        isInMainMenu = false;
        ui?.KillTweens();
        CloseUI();
    }
}
