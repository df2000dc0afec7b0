using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.StandIns;

namespace Vombrel.EndToEnd.Tests.Net;

/// <summary>
/// Diamond reports and saves against a stand-in whose socket fails at a chosen moment, or whose
/// disk is full. After each case has settled, the device and the server hold the same diamonds
/// and gold, and the server's ledger shows every report applied once.
/// </summary>
public class BadLinkReportTests
{
    // Two cells the server accepts, with different changes so a login's balance tells them apart.
    private static void ReportTwo(GameDataMgr data)
    {
        data.credit += 25;
        data.UpdateCredit(25, "TaskConfig", 1004, "RewardValue");
        data.credit += 10;
        data.UpdateCredit(10, "BoxConfig", 1, "produce");
    }

    private static bool Settled(Loopback loopback) =>
        loopback.Data.OutstandingReports.Count == 0 && loopback.Data.tmpMsgList.Count == 0 && loopback.Data.credit == loopback.Server.Credit;

    /// <summary>
    /// Two reports in one frame, the first failed: a report the server never saw goes again after
    /// the login, one it applied does not, and a repeated or late answer moves nothing twice.
    /// </summary>
    [Theory]
    [InlineData(StandInFault.DropBeforeApply)]
    [InlineData(StandInFault.DropAfterApply)]
    [InlineData(StandInFault.AnswerLate)]
    [InlineData(StandInFault.AnswerTwice)]
    public async Task Reports_on_a_failing_socket_are_each_applied_once(StandInFault fault)
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var start = loopback.Server.Credit;

        control.Fail("C2S_update_credit", fault);
        ReportTwo(loopback.Data);
        Assert.Equal(2, loopback.Data.OutstandingReports.Count);
        if (fault != StandInFault.AnswerTwice)
        {
            loopback.Reconnect();
        }

        Assert.True(loopback.StepUntil(() => Settled(loopback) && loopback.Server.Credit == start + 35), $"device {loopback.Data.credit}, server {loopback.Server.Credit}");
        loopback.StepFor(40);
        Assert.Equal((start + 35, start + 35), (loopback.Data.credit, loopback.Server.Credit));
        Assert.Equal(["TaskConfig/1004/RewardValue", "BoxConfig/1/produce"], control.Ledger.Select(static e => e.Source));
    }

    /// <summary>When another credit moved the balance meanwhile, no run of the reports fits: nothing goes again and the server's balance stands.</summary>
    [Fact]
    public async Task A_login_balance_no_run_of_reports_explains_sends_nothing_again_and_is_logged()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var start = loopback.Server.Credit;

        control.Fail("C2S_update_credit", StandInFault.DropAfterApply);
        loopback.Data.credit += 25;
        loopback.Data.UpdateCredit(25, "TaskConfig", 1004, "RewardValue");
        Assert.True(loopback.StepUntil(() => !loopback.Net.isSocketConnet));
        loopback.Server.GrantCredit(7);
        loopback.Reconnect();

        Assert.True(loopback.StepUntil(() => Settled(loopback)));
        loopback.StepFor(20);
        Assert.Equal((start + 32, start + 32), (loopback.Data.credit, loopback.Server.Credit));
        Assert.Equal(1, control.Received("C2S_update_credit"));
        Assert.Single(control.Ledger);
        Assert.True(loopback.Log.Contains("fits none of the 1 unanswered diamond reports"), string.Join("\n", loopback.Log.Messages));
    }

    /// <summary>
    /// A full disk: the server cannot store a report, so it ends the link rather than refuse it.
    /// The login still goes through, the reports go again and end that link too; nothing is
    /// applied and nothing is settled as refused. Once the disk has room, the next login's reports
    /// are each applied once.
    /// </summary>
    [Fact]
    public async Task Reports_a_full_disk_could_not_store_stay_unanswered_and_are_applied_once_the_disk_has_room()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var start = loopback.Server.Credit;

        control.DiskFull = true;
        for (var i = 0; i < 3; i++)
        {
            loopback.Data.credit += 10;
            loopback.Data.UpdateCredit(10, "BoxConfig", 1, "produce");
        }

        loopback.Reconnect();
        Assert.True(loopback.StepUntil(() => !loopback.Net.isSocketConnet), "the login's reports did not end the link");
        Assert.Equal(start, loopback.Server.Credit);
        Assert.Empty(control.Ledger);
        Assert.Equal(3, loopback.Data.OutstandingReports.Count + loopback.Data.tmpMsgList.Count);
        Assert.Equal(0, control.Received("C2S_info"));

        control.DiskFull = false;
        loopback.Reconnect();
        Assert.True(loopback.StepUntil(() => Settled(loopback)), $"device {loopback.Data.credit}, server {loopback.Server.Credit}");
        loopback.StepFor(30);
        Assert.Equal((start + 30, start + 30), (loopback.Data.credit, loopback.Server.Credit));
        Assert.Equal(3, control.Ledger.Count);
    }

    /// <summary>
    /// A full disk makes the server close the socket on a save; a report in the same frame is lost
    /// with it. Once the disk has room, the next login sends the report again and saves the gold again.
    /// </summary>
    [Fact]
    public async Task A_report_sent_beside_a_save_the_server_could_not_store_goes_again_with_the_save()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var data = loopback.Data;
        var start = loopback.Server.Credit;

        control.DiskFull = true;
        data.coin = 300;
        data.Savecoin();
        data.credit += 25;
        data.UpdateCredit(25, "TaskConfig", 1004, "RewardValue");
        Assert.True(loopback.StepUntil(() => !loopback.Net.isSocketConnet));
        Assert.Null(loopback.Server.Preference("coin"));
        Assert.Empty(control.Ledger);

        control.DiskFull = false;
        loopback.Reconnect();
        Assert.True(loopback.StepUntil(() => Settled(loopback) && loopback.Server.Preference("coin") == "300"));
        Assert.Equal((start + 25, 300), (data.credit, data.coin));
        Assert.Single(control.Ledger);
    }

    /// <summary>
    /// A save lost with its socket: the next login's gold is older than the device's, which stands
    /// and is saved again with every key saved meanwhile. A login that shows the save confirms it,
    /// and from then on a gold the device has not changed is the server's again.
    /// </summary>
    [Fact]
    public async Task Gold_and_progress_saved_before_a_drop_reach_the_server_after_the_next_login()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var data = loopback.Data;
        data.coin = 500;
        data.Savecoin();
        Assert.True(loopback.StepUntil(() => loopback.Server.Preference("coin") == "500"));

        control.Fail("C2S_preferences", StandInFault.DropBeforeApply);
        data.coin = 650;
        data.Savecoin();
        Assert.True(loopback.StepUntil(() => !loopback.Net.isSocketConnet));
        data.preference!.level = 3;
        DataFieldConst.Savelevel();
        loopback.Reconnect();

        Assert.Equal(650, data.coin);
        Assert.True(loopback.StepUntil(() => loopback.Server.Preference("coin") == "650" && loopback.Server.Preference("level") == "3"));

        // The next login carries 650: confirmed. The one after takes a gold the device left alone.
        control.CloseSockets();
        loopback.Reconnect();
        Assert.Equal(650, data.coin);
        loopback.Server.SeedPreference("coin", "720");
        control.CloseSockets();
        loopback.Reconnect();
        Assert.Equal(720, data.coin);
    }
}
