using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Wallet;
using Vombrel.TestKit.Net;

namespace Vombrel.EndToEnd.Tests.Net;

/// <summary>
/// Diamond gains reported while the stand-in's account file takes no writes. The server cannot
/// store them and ends the link instead of refusing them, so the game keeps them unanswered and
/// each reaches the account exactly once when the file takes writes again. A file that has lost a
/// table fails the same way however long one waits: what meets that is refused, once, and the rest
/// goes through on the same link.
/// </summary>
public class StorageOutageReportTests
{
    [Theory]
    [InlineData(OutageKind.ReadOnly, "BoxConfig", 1, "produce", 7)]
    [InlineData(OutageKind.Locked, "BoxConfig", 1, "produce", 7)]
    [InlineData(OutageKind.ReadOnly, BelongingsUICtrl.TallyTable, BelongingsUICtrl.TallyRow, BelongingsUICtrl.TallyField, 2)]
    [InlineData(OutageKind.Locked, BelongingsUICtrl.TallyTable, BelongingsUICtrl.TallyRow, BelongingsUICtrl.TallyField, 2)]
    public async Task A_gain_reported_while_the_server_cannot_store_it_reaches_the_account_once_storage_is_back(OutageKind kind, string table, int row, string field, int gain)
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var data = loopback.Data;
        var start = loopback.Server.Credit;

        using (new StorageOutage(loopback.Server, loopback.DataFolder, kind))
        {
            data.credit += gain;
            data.UpdateCredit(gain, table, row, field);

            // A login needs no write, so it still goes through; the report it sends again meets
            // the same failure, and that link ends too, with nothing stored.
            loopback.Reconnect();
            Assert.True(loopback.StepUntil(() => control.Received("C2S_update_credit") == 2 && !loopback.Net.isSocketConnet), "the report was not sent again, or its link did not end");
            Assert.Equal(start, loopback.Server.Credit);
            Assert.Empty(control.Ledger);
            Assert.Single(data.OutstandingReports);
        }

        loopback.Reconnect();
        Assert.True(loopback.StepUntil(() => data.OutstandingReports.Count == 0 && data.tmpMsgList.Count == 0 && data.credit == loopback.Server.Credit));
        loopback.StepFor(30);
        Assert.Equal((start + gain, start + gain), (data.credit, loopback.Server.Credit));
        Assert.Equal([$"{table}/{row}/{field}"], control.Ledger.Select(static e => e.Source));
        Assert.Equal(3, control.Received("C2S_update_credit"));
        Assert.False(loopback.Log.Contains("refused a diamond report"), string.Join("\n", loopback.Log.Messages));
    }

    /// <summary>A report the server judged and refused is final: a lost link and a login later it is not sent again.</summary>
    [Fact]
    public async Task A_refused_report_is_not_sent_again_after_a_reconnection()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var start = loopback.Server.Credit;

        loopback.Data.UpdateCredit(999, "BoxConfig", 1, "produce");
        Assert.True(loopback.StepUntil(() => loopback.Data.OutstandingReports.Count == 0 && control.Received("C2S_info") == 1));
        control.CloseSockets();
        loopback.Reconnect();
        loopback.StepFor(90);

        Assert.Equal(1, control.Received("C2S_update_credit"));
        Assert.Equal((start, start), (loopback.Data.credit, loopback.Server.Credit));
        Assert.True(loopback.Log.Contains("refused a diamond report"));
    }

    /// <summary>
    /// The box limit's table gone while the server runs: the box report is refused once, not sent
    /// again after login upon login, and the battle gain reported after it reaches the server on
    /// the same link.
    /// </summary>
    [Fact]
    public async Task A_report_the_server_can_never_store_is_refused_once_and_the_reports_behind_it_go_through()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var data = loopback.Data;
        var start = loopback.Server.Credit;

        StorageOutage.DropTable(loopback.DataFolder, "box_day");
        data.credit += 7;
        data.UpdateCredit(7, "BoxConfig", 1, "produce");
        Assert.True(loopback.StepUntil(() => control.Received("C2S_update_credit") == 1));
        data.credit += 3;
        data.UpdateCredit(3, BelongingsUICtrl.TallyTable, BelongingsUICtrl.TallyRow, BelongingsUICtrl.TallyField);

        Assert.True(loopback.StepUntil(() => data.OutstandingReports.Count == 0 && data.tmpMsgList.Count == 0 && data.credit == loopback.Server.Credit), $"device {data.credit}, server {loopback.Server.Credit}");
        loopback.StepFor(60 * 60);
        Assert.Equal((start + 3, start + 3), (data.credit, loopback.Server.Credit));
        Assert.Equal([$"{BelongingsUICtrl.TallyTable}/{BelongingsUICtrl.TallyRow}/{BelongingsUICtrl.TallyField}"], control.Ledger.Select(static e => e.Source));
        Assert.Equal((2, 1), (control.Received("C2S_update_credit"), control.Received("C2S_reg_login")));
        Assert.True(loopback.Net.isSocketConnet);
        Assert.Single(loopback.Log.Messages, static m => m.Contains("refused a diamond report", StringComparison.Ordinal));
        Assert.Single(loopback.ServerLog.Messages, static m => m.Contains("C2S_update_credit refused: its change cannot be stored", StringComparison.Ordinal) && m.Contains("box_day", StringComparison.Ordinal));
    }

    /// <summary>A save that meets a lost table is dropped with one line; its link stays, so a report beside it goes through once.</summary>
    [Fact]
    public async Task A_save_the_server_can_never_store_is_logged_and_keeps_its_link()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var data = loopback.Data;
        var start = loopback.Server.Credit;

        StorageOutage.DropTable(loopback.DataFolder, "preference");
        data.coin = 300;
        data.Savecoin();
        data.credit += 25;
        data.UpdateCredit(25, "TaskConfig", 1004, "RewardValue");

        Assert.True(loopback.StepUntil(() => data.OutstandingReports.Count == 0 && data.tmpMsgList.Count == 0 && data.credit == loopback.Server.Credit));
        loopback.StepFor(60 * 60);
        Assert.Equal((start + 25, start + 25), (data.credit, loopback.Server.Credit));
        Assert.Equal((1, 1, 1), (control.Received("C2S_preferences"), control.Received("C2S_update_credit"), control.Received("C2S_reg_login")));
        Assert.True(loopback.Net.isSocketConnet);
        Assert.Single(loopback.ServerLog.Messages, static m => m.Contains("C2S_preferences", StringComparison.Ordinal) && m.Contains("cannot be stored", StringComparison.Ordinal) && m.Contains("preference", StringComparison.Ordinal));
    }
}
