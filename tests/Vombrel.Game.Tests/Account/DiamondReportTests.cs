using Vombrel.Game.Account;
using Vombrel.Game.Framework;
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
}
