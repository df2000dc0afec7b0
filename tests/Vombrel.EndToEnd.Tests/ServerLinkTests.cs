using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.EndToEnd.Tests;

public class ServerLinkTests
{
    [Fact]
    public async Task A_saved_field_and_a_reported_change_come_back_in_the_login_after_a_restart()
    {
        await using var loopback = await Loopback.StartAsync();
        // Taken after the await, which may resume on another thread; nothing is awaited between
        // here and the check that login was handled once, on this thread.
        var mainThread = Environment.CurrentManagedThreadId;
        loopback.Login();

        Assert.Equal([mainThread], loopback.LoginThreads);
        var data = loopback.Data;
        Assert.Equal(1, data.preference!.level);
        var startCredit = data.credit;
        Assert.True(data.basic.gifts_switch);
        Assert.Equal(1000, data.gifts_credit_exchange_rate);

        data.preference.level = 7;
        Assert.True(DataFieldConst.Savelevel());
        data.UpdateCredit(25, "TaskConfig", 1004, "RewardValue");
        Assert.True(loopback.StepUntil(() => data.credit == startCredit + 25), "no balance reply");
        // The server must have the saved level before the restart, or the second login could not
        // return it.
        Assert.True(loopback.StepUntil(() => loopback.Server.Control.Received("C2S_preferences") == 1));

        await loopback.RestartBothAsync();
        loopback.Login();

        // Data is read afresh from the loopback, because the local variable still refers to the
        // object from before the restart.
        Assert.Equal(7, loopback.Data.preference!.level);
        Assert.Equal(startCredit + 25, loopback.Data.credit);
        Assert.Contains("\"level\":7", loopback.Data.loginDataJson, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_close_by_the_server_is_a_lost_connection_and_later_sends_do_not_count_as_sent()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;

        control.CloseSockets();
        Assert.True(loopback.StepUntil(() => loopback.Bus.Count > 0), "the close was not noticed");

        Assert.Equal([NetMgr.NetStateChangeFalse], loopback.Bus);
        Assert.False(loopback.Net.isSocketConnet);
        Assert.False(GameConst.IsLogin);
        // Taken after the close, so the later comparison shows that the refused heartbeat did not
        // arrive late.
        var heartbeats = control.Received("C2S_heartbeat");
        Assert.False(new C2S_heartbeat().Send(out var outcome));
        Assert.NotEqual(NetGateOutcome.Sent, outcome);
        loopback.StepFor(30);
        Assert.Equal(heartbeats, control.Received("C2S_heartbeat"));
    }

    [Fact]
    public async Task A_reconnection_replaces_the_socket_and_only_the_current_one_is_heard()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var reconnected = false;

        loopback.Net.Connect(() => reconnected = true);
        Assert.True(loopback.StepUntil(() => reconnected), "no login on the new socket");
        // One login for each socket. The empty bus below then shows that dropping the old socket
        // was not announced as a lost connection.
        Assert.Equal(2, loopback.Server.Control.Received("C2S_reg_login"));
        loopback.StepFor(20);
        Assert.Empty(loopback.Bus);

        loopback.Server.Control.CloseSockets();
        Assert.True(loopback.StepUntil(() => loopback.Bus.Count > 0));
        // Extra steps give a second notice, such as one from the replaced socket, time to appear
        // before exactly one is asserted.
        loopback.StepFor(20);
        Assert.Single(loopback.Bus);
    }

    [Fact]
    public async Task The_switches_shape_the_replies_and_a_partial_info_reply_leaves_the_balance()
    {
        await using var loopback = await Loopback.StartAsync();
        var control = loopback.Server.Control;
        // Set before Login because the value travels in the login reply, where it is read back as
        // must_delay.
        control.LoginDelaySeconds = 3;
        control.ReplyDelay = TimeSpan.FromMilliseconds(20);
        loopback.Login();
        Assert.Equal(3, loopback.Data.loginData!.must_delay);
        var credit = loopback.Data.credit;

        // A refused report is followed by a request for the balance.
        var balanceReplies = new List<S2C_update_credit>();
        var infos = new List<S2C_info>();
        loopback.Net.eventDicS2C_update_credit += balanceReplies.Add;
        loopback.Net.eventDicS2C_info += infos.Add;
        control.AnswerWithError("C2S_update_credit", "busy");
        loopback.Data.UpdateCredit(10, "BoxConfig", 1, "produce");
        Assert.True(loopback.StepUntil(() => infos.Count == 1));
        Assert.Equal("busy", Assert.Single(balanceReplies).err);
        // The refused 10 is missing from the server's balance too, so both sides still hold the
        // starting credit.
        Assert.Equal(credit, infos[0].data!.basic!.credit);
        Assert.Equal(credit, loopback.Data.credit);

        var ask = new C2S_info();
        // Asking for the invite field alone makes the reply's basic part null; the client must
        // then keep its credit rather than clear it.
        ask.data!.fields = [C2S_info.field_invite];
        ask.Send();
        Assert.True(loopback.StepUntil(() => infos.Count == 2));
        Assert.Null(infos[1].data!.basic);
        Assert.NotNull(loopback.Data.info!.invite);
        Assert.Equal(credit, loopback.Data.credit);

        control.Drop("C2S_echo");
        var echoes = 0;
        loopback.Net.eventDicS2C_echo += _ => echoes++;
        new C2S_echo().Send();
        // Waiting for arrival first proves the echo was sent, so zero replies means the server
        // withheld its answer.
        Assert.True(loopback.StepUntil(() => control.Received("C2S_echo") == 1));
        loopback.StepFor(30);
        Assert.Equal(0, echoes);
    }
}
