using System.Globalization;
using System.Text.RegularExpressions;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Screens.Wallet;

namespace Vombrel.EndToEnd.Tests.Net;

/// <summary>
/// Twenty thousand reports queued while the network was away, some of which the server refuses:
/// once it is back they all settle on the one link, and the refusals are a few lines, on the
/// game's side and on the server's.
/// </summary>
public partial class LongQueueTests
{
    private const int Queued = 20_000;

    [Fact]
    public async Task Twenty_thousand_queued_reports_settle_without_a_reconnection()
    {
        await using var loopback = await Loopback.StartAsync();
        loopback.Login();
        var control = loopback.Server.Control;
        var data = loopback.Data;
        var start = loopback.Server.Credit;

        GameConst.IsNetAvailable = false;
        var refused = 0;
        for (var i = 0; i < Queued; i++)
        {
            // All but one in twenty cite a change their cell does not give (a refusal stores
            // nothing, so the server is quick with them). The battle's drop tally is the cell a
            // server pays again and again, within its range.
            var judgedWrong = i % 20 != 0;
            refused += judgedWrong ? 1 : 0;
            data.UpdateCredit(judgedWrong ? 61 : 25, BelongingsUICtrl.TallyTable, BelongingsUICtrl.TallyRow, BelongingsUICtrl.TallyField);
        }

        Assert.Equal(Queued, data.tmpMsgList.Count);
        GameConst.IsNetAvailable = true;
        var settling = loopback.Runtime.Time.TimeAsDouble;

        // The game stands still while the server answers what went out, as a busy device would:
        // the answers pile up in the connection's inbox until the next frame.
        Assert.True(loopback.StepUntil(() => control.Received("C2S_update_credit") > 0));
        var socket = WebSocketMgr.Instance!.handler!;
        System.Threading.SpinWait.SpinUntil(
            () => control.Received("C2S_update_credit") == data.OutstandingReports.Count && control.Sent("S2C_update_credit") == data.OutstandingReports.Count
                && control.Sent("S2C_info") == control.Received("C2S_info") && socket.ReceivedMessages >= control.SentFrames,
            TimeSpan.FromSeconds(30));

        Assert.True(loopback.StepUntil(() => data.tmpMsgList.Count == 0 && data.OutstandingReports.Count == 0, maxFrames: 100_000), $"{data.tmpMsgList.Count} queued, {data.OutstandingReports.Count} out");
        Assert.True(loopback.StepUntil(() => data.credit == loopback.Server.Credit));
        loopback.StepFor(120);

        Assert.Equal(1, control.Received("C2S_reg_login"));
        Assert.True(loopback.Net.isSocketConnet);
        Assert.Equal(start + (25 * (Queued - refused)), loopback.Server.Credit);
        Assert.Equal(Queued, control.Received("C2S_update_credit"));

        // A line for the first refusal of each run, then counts that add up to the rest.
        var lines = loopback.Log.Messages.Where(static m => m.Contains("refused", StringComparison.Ordinal)).ToList();
        var whole = lines.Count(static m => m.Contains("refused a diamond report (", StringComparison.Ordinal));
        var counted = lines.Select(static m => More().Match(m)).Where(static m => m.Success).Sum(static m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.Equal(refused, whole + counted);
        Assert.Equal(lines.Count, whole + lines.Count(static m => More().IsMatch(m)));
        // The counts are summed up once a second of game time, and a busy machine takes more of
        // it to settle the queue: the bound is the seconds it took, not a number of lines.
        var seconds = loopback.Runtime.Time.TimeAsDouble - settling;
        GameHost.Log.Info("[probe] " + lines.Count + " log lines for " + refused + " refusals in " + seconds.ToString("0.0", CultureInfo.InvariantCulture) + " s");
        Assert.True(lines.Count >= 2 && lines.Count <= 2 + Math.Ceiling(seconds), $"{lines.Count} lines in {seconds:0.0} s");

        // The server's side, on the same clock: each of its lines names one refusal or counts some.
        var server = loopback.ServerLog.Messages.Where(static m => m.StartsWith("[StandIn] diamond report", StringComparison.Ordinal)).ToList();
        var serverCounted = server.Select(static m => ServerMore().Match(m)).Where(static m => m.Success).Sum(static m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture));
        GameHost.Log.Info("[probe] " + server.Count + " stand-in log lines for " + refused + " refusals");
        Assert.Equal(refused, server.Count(static m => !ServerMore().IsMatch(m)) + serverCounted);
        Assert.True(server.Count >= 2 && server.Count <= 2 + Math.Ceiling(seconds), $"{server.Count} stand-in lines in {seconds:0.0} s");
    }

    [GeneratedRegex(@"; (\d+) diamond reports refused in the ")]
    private static partial Regex ServerMore();

    [GeneratedRegex(@"refused (\d+) more diamond report")]
    private static partial Regex More();
}
