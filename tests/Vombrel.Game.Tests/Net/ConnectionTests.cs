/*
 * Drives the connection layer through link.Net and checks its flags, its bus messages and what
 * reaches the socket. Each test builds its own LinkWorld, plays socket events or server replies
 * into it by direct calls, then reads back what Sent, Bus, Connects or the log recorded. GameConst
 * and MsgCenter.Instance are reached statically, so consider their state too when adding a test.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Tests.Net;

public class ConnectionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_close_of_the_socket_is_a_lost_connection_like_an_error(bool close)
    {
        using var link = new LinkWorld();
        link.Online();
        // Raised by hand so that the check below proves a lost connection also ends a login in
        // progress.
        link.Net.IsLogining = true;

        if (close)
        {
            link.Net.OnClose("server closed");
        }
        else
        {
            link.Net.OnError("reset");
        }

        Assert.False(link.Net.isSocketConnet);
        Assert.False(link.Net.IsLogining);
        Assert.False(GameConst.IsLogin);
        // Requires this value exactly once; other messages on the bus would not fail the
        // assertion.
        Assert.Single(link.Bus, NetMgr.NetStateChangeFalse);

        // Nothing later is reported as sent or reaches the socket.
        Assert.False(new C2S_heartbeat().Send(out var outcome));
        Assert.NotEqual(NetGateOutcome.Sent, outcome);
        Assert.Empty(link.Sent);
    }

    [Fact]
    public void After_the_final_close_sends_are_refused_and_socket_events_change_nothing()
    {
        using var link = new LinkWorld();
        link.Online();
        link.Net.CloseSocket();

        Assert.False(new C2S_heartbeat().Send(out var outcome));
        Assert.Equal(NetGateOutcome.Dropped, outcome);
        // With the flag forced to false, the final check turns on whether the late OnOpen raises
        // it again.
        link.Net.isSocketConnet = false;
        link.Net.OnOpen("Open");
        link.Net.OnError("late");
        link.Net.OnClose("late");

        Assert.False(link.Net.isSocketConnet);
        Assert.Empty(link.Sent);
        Assert.Empty(link.Bus);
    }

    [Fact]
    public void Replies_are_kept_logged_masked_and_dispatched_in_order()
    {
        using var link = new LinkWorld();
        var seen = new List<string>();
        link.Net.eventDicS2C_echo += m => seen.Add("first " + m.data!.message);
        link.Net.eventDicS2C_echo += m => seen.Add("second " + m.data!.message);
        const string echo = "{\"data\":{\"message\":\"hi +44 20 7946 0958 a@b.co\"},\"type\":\"S2C_echo\",\"err\":\"\",\"firebase_token\":\"tok\",\"uid\":\"77\"}";

        link.Receive(echo);
        link.Receive("{\"data\":{\"time\":5},\"type\":\"S2C_heartbeat\",\"err\":\"\"}");
        link.Receive("{\"data\":{},\"type\":\"S2C_not_in_the_table\",\"err\":\"\"}");

        Assert.Equal(["first hi +44 20 7946 0958 a@b.co", "second hi +44 20 7946 0958 a@b.co"], seen);
        // tmpJson holds the last reply, unmasked, even though its type has no entry to dispatch
        // to.
        Assert.Equal("{\"data\":{},\"type\":\"S2C_not_in_the_table\",\"err\":\"\"}", link.Data.tmpJson);
        var logged = link.World.Log.Messages.Where(m => m.StartsWith("收到网络消息：", StringComparison.Ordinal)).ToList();
        // Three replies give two lines: the echo and the unknown type are logged, the heartbeat is
        // not. Masking touches the log only, since the handlers above received the full text.
        Assert.Equal(2, logged.Count);
        Assert.Equal(
            "收到网络消息：S2C_echo\n Json:{\"data\":{\"message\":\"hi *** ***\"},\"type\":\"S2C_echo\",\"err\":\"\",\"firebase_token\":\"***\",\"uid\":\"77\"}",
            logged[0]);
        Assert.DoesNotContain(logged, m => m.Contains("S2C_heartbeat", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_last_reconnection_callback_runs_at_the_next_login()
    {
        using var link = new LinkWorld();
        GameConst.WebUrl = "not a url";
        var ran = new List<string>();

        link.Net.Connect(() => ran.Add("first"));
        link.Net.Connect(() => ran.Add("second"));
        // The second Connect starts no new attempt, yet its callback replaces the first instead of
        // queueing behind it.
        Assert.Equal(1, link.Connects);
        MsgCenter.Instance.SendMsg("LoginSucceed");

        Assert.Equal(["second"], ran);
        Assert.False(link.Net.IsLogining);
    }
}
