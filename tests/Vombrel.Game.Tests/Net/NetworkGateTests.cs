/*
 * Checks how GameHelp.PassNetGate treats a request under different connection flags: it is run at
 * once, held behind the offline dialog, or dropped. Each row of Cases becomes static flags on
 * GameConst and LogicConst plus the link's socket flag, and the gate is then called with a
 * callback that counts its runs. The other tests reach the same behaviour through a message's Send
 * and through CheckIsNetConnect. The flags are static, so a test creates its LinkWorld first and
 * sets the flags it depends on afterwards.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Tests.Net;

public class NetworkGateTests
{
    /// <summary>
    /// Bits combine into one row's state, so CanLogin | SocketOpen is 1 + 8 = 9. NoNetwork is the
    /// inverse of the game's own flag, which lets a row that leaves it out mean that the network is
    /// there.
    /// </summary>
    [Flags]
    public enum State
    {
        None = 0,
        CanLogin = 1,
        NoNetwork = 2,
        LoginDelay = 4,
        SocketOpen = 8,
        FirstLogin = 16,
        InBattle = 32,
        InMatch = 64,
        LoggedIn = 128,
    }

    /// <summary>
    /// Neighbouring rows differ by few flags, to show which one decides. CanLogin alone is held,
    /// adding InBattle drops the request, and adding InMatch on top holds it again; with NoNetwork
    /// set, InMatch changes nothing and the request stays dropped.
    /// </summary>
    public static TheoryData<State, NetGateOutcome, bool, bool, bool> Cases => new()
    {
        // state, outcome, retry ran, dialog opened, socket opened
        { State.FirstLogin | State.SocketOpen, NetGateOutcome.Dropped, false, false, false },
        { State.CanLogin | State.NoNetwork, NetGateOutcome.Held, false, true, false },
        { State.CanLogin | State.NoNetwork | State.InBattle, NetGateOutcome.Dropped, false, false, false },
        { State.CanLogin | State.NoNetwork | State.InBattle | State.InMatch, NetGateOutcome.Dropped, false, false, false },
        { State.CanLogin | State.LoginDelay | State.SocketOpen, NetGateOutcome.Held, false, true, false },
        { State.CanLogin | State.SocketOpen | State.InBattle | State.LoggedIn, NetGateOutcome.Sent, true, false, false },
        { State.CanLogin | State.FirstLogin, NetGateOutcome.Dropped, false, false, true },
        { State.CanLogin, NetGateOutcome.Held, false, true, false },
        { State.CanLogin | State.InBattle, NetGateOutcome.Dropped, false, false, false },
        { State.CanLogin | State.InBattle | State.InMatch, NetGateOutcome.Held, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_gate_sends_holds_or_drops_by_the_connection_flags(State state, NetGateOutcome expected, bool ran, bool dialog, bool opened)
    {
        using var link = new LinkWorld();
        // Flags missing from the row are written as false too, so no row inherits a value from the
        // one before.
        GameConst.CanLogin = state.HasFlag(State.CanLogin);
        GameConst.IsNetAvailable = !state.HasFlag(State.NoNetwork);
        GameConst.IsDelayLogin = state.HasFlag(State.LoginDelay);
        GameConst.IsFirstLogin = state.HasFlag(State.FirstLogin);
        GameConst.IsLogin = state.HasFlag(State.LoggedIn);
        LogicConst.IsInBattle = state.HasFlag(State.InBattle);
        LogicConst.IsAsynBattle = state.HasFlag(State.InMatch);
        link.Net.isSocketConnet = state.HasFlag(State.SocketOpen);
        var runs = 0;
        void Retry() => runs++;

        var outcome = GameHelp.PassNetGate(Retry);

        Assert.Equal(expected, outcome);
        Assert.Equal(ran ? 1 : 0, runs);
        Assert.Equal(dialog, link.Bus.Contains(GameHelp.OfflineDialogMsg));
        Assert.Equal(opened ? 1 : 0, link.Connects);
        // Rows that open the dialog have not run the callback yet, so a count of one after the
        // retry shows that the dialog kept this very callback.
        if (dialog)
        {
            link.DialogRetries.Single()();
            Assert.Equal(1, runs);
        }

        if (!GameConst.CanLogin)
        {
            Assert.DoesNotContain(link.World.Log.Messages, m => m.Contains("show off line", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void The_first_use_opens_the_socket_and_a_second_while_it_is_down_opens_the_dialog()
    {
        using var link = new LinkWorld();
        GameConst.CanLogin = true;

        // This is the CanLogin | FirstLogin row met through a real message: the request is lost,
        // but it opens the socket and uses up the first-login flag.
        Assert.False(new C2S_heartbeat().Send(out var first));
        Assert.Equal(NetGateOutcome.Dropped, first);
        Assert.False(GameConst.IsFirstLogin);
        Assert.Equal(1, link.Connects);

        // With that flag spent and the socket still down, the same call is held for the dialog,
        // and the connect count stays at one.
        Assert.False(new C2S_heartbeat().Send(out var second));
        Assert.Equal(NetGateOutcome.Held, second);
        Assert.Equal(1, link.Connects);
        Assert.Contains("Socket连接失败", link.World.Log.Messages);
        Assert.Empty(link.Sent);

        // The dialog's retry, after the reconnection, hands the very frame to the socket.
        link.DialogRetries.Single()();
        Assert.Contains("\"type\":\"C2S_heartbeat\"", link.Sent.Single(), StringComparison.Ordinal);
    }

    [Fact]
    public void No_network_logs_both_lines_and_reports_not_logged_in()
    {
        using var link = new LinkWorld();
        link.Online();
        // Cleared after Online, so the refusal is put down to the network flag and not to a link
        // that was never up.
        GameConst.IsNetAvailable = false;

        Assert.False(GameHelp.CheckIsNetConnect(static () => { }));
        Assert.Contains("IsNetAvailable:False", link.World.Log.Messages);
        Assert.Contains("show off line", link.World.Log.Messages);
    }
}
