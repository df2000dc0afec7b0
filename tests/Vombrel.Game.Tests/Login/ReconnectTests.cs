using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Tests.Net;
using Vombrel.Game.Tests.Ui;

namespace Vombrel.Game.Tests.Login;

/// <summary>
/// The offline dialog against a server that can never be reached: the address is not a socket
/// address, so every attempt fails on the next frame without touching the network.
/// </summary>
public sealed class ReconnectTests : IDisposable
{
    private readonly UiWorld _w = new();
    private readonly NetFixture _cipher = new();
    private readonly List<string> _sent = [];
    private int _attempts;

    public ReconnectTests()
    {
        ComponentConst.MgrRoot = _w.Runtime.CreateObject("MgrRoot");
        var socket = WebSocketMgr.Instance!;
        var net = NetMgr.Instance!;
        socket.Init();
        net.Init();
        GameDataMgr.Instance.Init();
        net.StartUp();
        QrvEncritption.Configure(_cipher.Cipher);
        socket.SendHook = frame => _sent.Add(_cipher.Cipher.Read(frame)!);
        socket.OnConnecting = () => _attempts++;
        _ = new CommonLoadingUICtrl();
        _ = new OfflineReconnectUICtrl();
        GameConst.WebUrl = "unreachable";
        GameConst.CanLogin = true;
        GameConst.IsFirstLogin = false;
    }

    public void Dispose()
    {
        _cipher.Dispose();
        _w.Dispose();
    }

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

    [Theory]
    [InlineData("closed")]
    [InlineData("already open")]
    [InlineData("closed by a login reply and opened again")]
    public void A_held_report_reaches_the_server_once_after_the_reconnection_whatever_the_dialog_was_doing(string dialogState)
    {
        if (dialogState == "already open")
        {
            new C2S_heartbeat().Send();
            Assert.NotNull(Dialog);
        }

        GameDataMgr.Instance.UpdateCredit(5, "BoxConfig", 1, "produce");
        Assert.NotNull(Dialog);
        if (dialogState.StartsWith("closed by", StringComparison.Ordinal))
        {
            // As a refused or delayed login does: the reply closes the dialog, a new one opens.
            MsgCenter.Instance.SendMsg(UIConst.OfflineReconnectUI_Close);
            MsgCenter.Instance.SendMsg(NetMgr.NetStateChangeFalse);
            Assert.NotNull(Dialog);
        }

        // The reconnection's login.
        NetMgr.Instance!.isSocketConnet = true;
        GameConst.IsLogin = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.LoginSucceed);
        Assert.Null(Dialog);
        _w.Seconds(3);

        Assert.Single(_sent, f => f.Contains("\"type\":\"C2S_update_credit\"", StringComparison.Ordinal));
    }
}
