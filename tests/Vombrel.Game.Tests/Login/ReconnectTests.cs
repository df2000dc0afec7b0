using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Tests.Ui;

namespace Vombrel.Game.Tests.Login;

/// <summary>
/// The offline dialog against a server that can never be reached: the address is not a socket
/// address, so every attempt fails on the next frame without touching the network.
/// </summary>
public sealed class ReconnectTests : IDisposable
{
    private readonly UiWorld _w = new();
    private int _attempts;

    public ReconnectTests()
    {
        ComponentConst.MgrRoot = _w.Runtime.CreateObject("MgrRoot");
        var socket = WebSocketMgr.Instance!;
        var net = NetMgr.Instance!;
        socket.Init();
        net.Init();
        net.StartUp();
        socket.OnConnecting = () => _attempts++;
        _ = new CommonLoadingUICtrl();
        _ = new OfflineReconnectUICtrl();
        GameConst.WebUrl = "unreachable";
        GameConst.CanLogin = true;
        GameConst.IsFirstLogin = false;
    }

    public void Dispose() => _w.Dispose();

    private static OfflineReconnectUI? Dialog => UIMgr.Instance.UIList.OfType<OfflineReconnectUI>().LastOrDefault(v => v.IsObjectAlive);

    private int AttemptsAfter(Action reason)
    {
        var before = _attempts;
        reason();
        _w.Seconds(1);
        return _attempts - before;
    }

    [Fact]
    public void A_failed_attempt_does_not_start_the_next_but_every_other_reason_to_show_or_retry_does()
    {
        Assert.Equal(1, AttemptsAfter(() => MsgCenter.Instance.SendMsg(NetMgr.NetStateChangeFalse)));
        var dialog = Dialog!;
        Assert.Equal(OfflineReconnectUI.RECONNECT_STR, dialog.contentTxt!.Content);

        // Quiet for a whole second of frames; the failure itself is one line each time.
        Assert.Equal(0, AttemptsAfter(static () => { }));
        Assert.Equal(1, _w.Log.Messages.Count(m => m.StartsWith("OnWebSocket Error:", StringComparison.Ordinal)));

        Assert.Equal(1, AttemptsAfter(() => _w.Pointer.Click(dialog.rightBtn!)));
        Assert.Equal(1, AttemptsAfter(() => MsgCenter.Instance.SendMsg(GlobalMsgConst.NetStateChangeTrue)));
        Assert.Equal(1, AttemptsAfter(() => GameHelp.CheckIsNetConnect(static () => { })));
        Assert.Equal(1, AttemptsAfter(() => MsgCenter.Instance.SendMsg(GlobalMsgConst.UpdateDelayLogin, 0)));

        // The left button still does nothing, and the dialog is the same one throughout.
        Assert.Equal(0, AttemptsAfter(() => _w.Pointer.Click(dialog.leftBtn!)));
        Assert.Same(dialog, Dialog);
    }
}
