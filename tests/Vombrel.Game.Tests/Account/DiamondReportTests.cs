using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Tests.Net;

namespace Vombrel.Game.Tests.Account;

public class DiamondReportTests
{
    [Fact]
    public void A_report_cites_its_configuration_cell()
    {
        using var link = new LinkWorld();
        link.Online();

        link.Data.UpdateCredit(-30, "CommonConfig", 52, "Value");

        Assert.Equal(
            "{\"data\":{\"change\":-30,\"from\":\"CommonConfig\",\"conf_pos\":[\"CommonConfig\",\"52\",\"Value\"]},\"type\":\"C2S_update_credit\",\"err\":null}",
            link.Sent.Single());
        Assert.Empty(link.Data.tmpMsgList);
    }

    [Fact]
    public void A_dropped_report_is_sent_once_after_the_next_login()
    {
        using var link = new LinkWorld();
        link.Data.UpdateCredit(10, "TaskConfig", 3, "RewardValue");
        Assert.Single(link.Data.tmpMsgList);

        // Logged in again: the queue goes out at the login, and the timer finds it empty later.
        link.Online();
        MsgCenter.Instance.SendMsg("LoginSucceed");
        link.World.Clock.Advance(3);

        Assert.Single(link.Sent);
        Assert.Contains("\"change\":10", link.Sent[0], StringComparison.Ordinal);
        Assert.Empty(link.Data.tmpMsgList);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_report_held_by_the_offline_dialog_is_queued_too_and_goes_out_once_whichever_sends_first(bool queueFirst)
    {
        using var link = new LinkWorld();
        link.Online();
        link.Net.isSocketConnet = false;
        GameConst.IsLogin = false;

        link.Data.UpdateCredit(5, "BoxConfig", 1, "produce");
        Assert.Single(link.Data.tmpMsgList);

        link.Online();
        if (!queueFirst)
        {
            link.DialogRetries.Single()();
        }

        MsgCenter.Instance.SendMsg("LoginSucceed");
        link.DialogRetries.Single()();
        link.World.Clock.Advance(2);

        Assert.Single(link.Sent);
        Assert.Empty(link.Data.tmpMsgList);
    }

    [Fact]
    public void A_report_dropped_in_a_battle_without_network_waits_for_the_network()
    {
        using var link = new LinkWorld();
        link.Online();
        GameConst.IsNetAvailable = false;
        LogicConst.IsInBattle = true;

        link.Data.UpdateCredit(-2, "AsyncBattleConfig", 1, "RebirthDiamonds");
        link.World.Clock.Advance(2);
        Assert.Empty(link.Sent);

        GameConst.IsNetAvailable = true;
        link.World.Clock.Advance(1.5);

        Assert.Single(link.Sent);
        Assert.Empty(link.Data.tmpMsgList);
    }

    /// <summary>
    /// Reports that reached a socket which then failed, against the next login's balance (the
    /// server had 100 before them): the longest run that explains the balance was applied, the
    /// rest go again once, and a balance no run explains sends nothing again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 25, 10 }, 100, new[] { 25, 10 })]
    [InlineData(new[] { 25, 10 }, 125, new[] { 10 })]
    [InlineData(new[] { 25, 10 }, 135, new int[0])]
    [InlineData(new[] { 10, -10, 5 }, 100, new[] { 5 })]
    [InlineData(new[] { 25, 10 }, 107, new int[0])]
    public void A_login_settles_the_unanswered_reports_by_its_balance(int[] changes, int balance, int[] again)
    {
        using var link = new LinkWorld();
        link.Online();
        link.Data.OnSaveLoginSucceedData(new S2C_reg_login_data { basic = new Basic { credit = 100 }, preferences = new Preferences() });
        foreach (var change in changes)
        {
            link.Data.UpdateCredit(change, "BoxConfig", 1, "produce");
        }

        Assert.Equal(changes.Length, link.Data.OutstandingReports.Count);
        link.Net.OnError("reset");
        link.Online();
        link.Sent.Clear();
        link.Data.OnSaveLoginSucceedData(new S2C_reg_login_data { basic = new Basic { credit = balance }, preferences = new Preferences() });
        MsgCenter.Instance.SendMsg("LoginSucceed");
        link.World.Clock.Advance(3);
        foreach (var retry in link.DialogRetries)
        {
            retry();
        }

        Assert.Equal(again, link.Sent.Select(static t => System.Text.Json.JsonDocument.Parse(t).RootElement.GetProperty("data").GetProperty("change").GetInt32()));
        Assert.Equal(balance, link.Data.credit);
    }

    /// <summary>An answer settles the oldest report; a refusal asks for the balance instead of trusting the device's figure.</summary>
    [Fact]
    public void Answers_settle_reports_in_order_and_a_refusal_asks_for_the_balance()
    {
        using var link = new LinkWorld();
        link.Online();
        link.Data.OnSaveLoginSucceedData(new S2C_reg_login_data { basic = new Basic { credit = 100 }, preferences = new Preferences() });
        link.Data.UpdateCredit(25, "TaskConfig", 1004, "RewardValue");
        link.Data.UpdateCredit(10, "BoxConfig", 1, "produce");
        link.Data.credit = 135;

        link.Receive("{\"data\":null,\"type\":\"S2C_update_credit\",\"err\":\"not enough credit\"}");
        Assert.Equal(["BoxConfig"], link.Data.OutstandingReports.Select(static r => r.data!.@from));
        Assert.Equal(135, link.Data.credit);
        Assert.Equal("[\"basic\"]", link.LastDataOf(link.Sent.Count - 1, "fields"));

        link.Receive("{\"data\":{\"credit\":110},\"type\":\"S2C_update_credit\",\"err\":\"\"}");
        Assert.Empty(link.Data.OutstandingReports);
        Assert.Equal(110, link.Data.credit);
    }

    /// <summary>
    /// An info reply that lands before a report's answer does not count the report yet: the
    /// balance shows its figure with the changes still unanswered, whether out on the socket or
    /// not sent, so the player's diamonds do not go back; the answer then settles the balance.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_info_reply_ahead_of_a_report_s_answer_keeps_the_report_s_change(bool sent)
    {
        using var link = new LinkWorld();
        link.Online();
        link.Data.OnSaveLoginSucceedData(new S2C_reg_login_data { basic = new Basic { credit = 100 }, preferences = new Preferences() });
        link.Data.credit = 106;
        if (!sent)
        {
            link.Net.isSocketConnet = false;
            GameConst.IsLogin = false;
        }

        link.Data.UpdateCredit(6, "CheckInConfig", 3, "RewardValue");
        Assert.Equal(sent ? 1 : 0, link.Data.OutstandingReports.Count);

        link.Receive("{\"data\":{\"basic\":{\"credit\":100,\"daily_check_in\":{\"day\":3,\"next_time\":99}}},\"type\":\"S2C_info\",\"err\":\"\"}");
        Assert.Equal(106, link.Data.credit);

        if (sent)
        {
            link.Receive("{\"data\":{\"credit\":106},\"type\":\"S2C_update_credit\",\"err\":\"\"}");
            link.Receive("{\"data\":{\"basic\":{\"credit\":106}},\"type\":\"S2C_info\",\"err\":\"\"}");
            Assert.Equal(106, link.Data.credit);
        }
    }

    private static int Reports(LinkWorld link) => link.Sent.Count(static t => t.Contains("\"C2S_update_credit\"", StringComparison.Ordinal));

    /// <summary>
    /// A long queue goes out in batches: at the login and on each tick only as many as may wait
    /// for answers at once, and each answer lets the next one go, until the queue is empty.
    /// </summary>
    [Fact]
    public void A_long_queue_goes_out_in_batches_paced_by_the_answers()
    {
        using var link = new LinkWorld();
        const int queued = GameDataMgr.MostQueuedInFlight * 2 + 10;
        for (var i = 0; i < queued; i++)
        {
            link.Data.UpdateCredit(10, "TaskConfig", 3, "RewardValue");
        }

        Assert.Equal(queued, link.Data.tmpMsgList.Count);
        link.Online();
        link.Data.OnSaveLoginSucceedData(new S2C_reg_login_data { basic = new Basic { credit = 100 }, preferences = new Preferences() });
        MsgCenter.Instance.SendMsg("LoginSucceed");
        link.World.Clock.Advance(3);
        Assert.Equal(GameDataMgr.MostQueuedInFlight, Reports(link));

        var credit = 100;
        for (var answered = 0; answered < queued; answered++)
        {
            credit += 10;
            link.Receive("{\"data\":{\"credit\":" + credit + "},\"type\":\"S2C_update_credit\",\"err\":\"\"}");
            Assert.Equal(Math.Min(queued, answered + 1 + GameDataMgr.MostQueuedInFlight), Reports(link));
        }

        Assert.Empty(link.Data.OutstandingReports);
        Assert.Empty(link.Data.tmpMsgList);
        Assert.Equal(100 + (10 * queued), link.Data.credit);
    }

    /// <summary>
    /// Refusals in a run are one line, then a line a second with how many more came; a second
    /// without any lets the next be told whole again.
    /// </summary>
    [Fact]
    public void A_run_of_refusals_is_logged_once_then_counted()
    {
        using var link = new LinkWorld();
        link.Online();
        link.Data.OnSaveLoginSucceedData(new S2C_reg_login_data { basic = new Basic { credit = 100 }, preferences = new Preferences() });
        const string Refusal = "{\"data\":null,\"type\":\"S2C_update_credit\",\"err\":\"no such cell\"}";
        int Lines() => link.World.Log.Messages.Count(static m => m.Contains("refused", StringComparison.Ordinal));

        for (var i = 0; i < 40; i++)
        {
            link.Data.UpdateCredit(5, "BoxConfig", 9, "produce");
            link.Receive(Refusal);
        }

        Assert.Equal(1, Lines());
        link.World.Clock.Advance(1.1);
        Assert.Equal(2, Lines());
        Assert.Contains(link.World.Log.Messages, static m => m.Contains("refused 39 more diamond report(s)", StringComparison.Ordinal) && m.Contains("+5 from BoxConfig/9/produce: no such cell", StringComparison.Ordinal));

        // A quiet second ends the run.
        link.World.Clock.Advance(1.1);
        link.Data.UpdateCredit(5, "BoxConfig", 9, "produce");
        link.Receive(Refusal);
        Assert.Equal(3, Lines());
        Assert.Contains("the server refused a diamond report (+5 from BoxConfig/9/produce: no such cell)", link.World.Log.Messages.Last(static m => m.Contains("refused", StringComparison.Ordinal)), StringComparison.Ordinal);
    }
}
