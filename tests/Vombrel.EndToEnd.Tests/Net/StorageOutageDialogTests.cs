using Vombrel.EndToEnd.Tests.Login;
using Vombrel.Engine;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.TestKit.Net;

namespace Vombrel.EndToEnd.Tests.Net;

/// <summary>
/// The whole game against a stand-in that logs the player in but cannot store a diamond report
/// (its file is read-only, locked by another writer, or its disk is full): each link ends on the
/// report the login sends again. The offline dialog
/// reconnects once by itself and then waits to be asked, as it does for a server that is down,
/// and the gain reaches the account once when the server can store it, in this run or the next.
/// </summary>
public class StorageOutageDialogTests
{
    private static OfflineReconnectUI? Dialog => UIMgr.Instance.UIList.OfType<OfflineReconnectUI>().LastOrDefault(v => v.IsObjectAlive);

    [Theory]
    [InlineData(OutageKind.DiskFull, false)]
    [InlineData(OutageKind.DiskFull, true)]
    [InlineData(OutageKind.ReadOnly, false)]
    [InlineData(OutageKind.ReadOnly, true)]
    [InlineData(OutageKind.Locked, false)]
    [InlineData(OutageKind.Locked, true)]
    public async Task A_gain_the_server_cannot_store_costs_no_storm_of_logins_and_lands_once_it_can(OutageKind kind, bool restart)
    {
        await using var first = await StandInGame.StartAsync();
        var w = first;
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var control = w.Server.Control;
        var start = w.Server.Credit;
        var logins = control.Received("C2S_reg_login");

        var outage = new StorageOutage(w.Server, Path.Combine(w.Persistent, "standin"), kind);
        var data = GameDataMgr.Instance;
        data.credit += 7;
        data.UpdateCredit(7, "BoxConfig", 1, "produce");
        var outageFrom = w.Runtime.Time.TimeAsDouble;
        w.StepSeconds(60);

        // A reconnection may be under way at any moment (its login, the report sent again, the
        // server's wait for its lock): the dialog is back once that link is lost.
        Assert.True(w.StepUntil(() => Dialog is not null), "the offline dialog is not shown");

        // A held heartbeat asks the dialog to try again, once a heartbeat period, as it does
        // against a server that is down; between those it waits.
        var tries = control.Received("C2S_reg_login") - logins;
        var seconds = w.Runtime.Time.TimeAsDouble - outageFrom;
        GameHost.Log.Info($"[probe] logins in {seconds:0.0} s of outage: {tries}");
        Assert.InRange(tries, 1, (int)(seconds / DateTimeMgr.HeartBeatInterval) + 1);
        Assert.Equal(start, w.Server.Credit);
        Assert.Empty(control.Ledger);

        outage.Dispose();
        if (restart)
        {
            w = first.KillAndRestart(control.CloseSockets);
        }
        else
        {
            UIClickListener.Get(Dialog!.rightBtn!).onClick!(null!);
        }

        data = GameDataMgr.Instance;
        Assert.True(w.StepUntil(() => w.Server.Credit == start + 7 && data.credit == start + 7 && data.OutstandingReports.Count == 0 && data.tmpMsgList.Count == 0, 20), $"device {data.credit}, server {w.Server.Credit}");
        w.StepSeconds(5);
        Assert.Equal(start + 7, w.Server.Credit);
        Assert.Equal(["BoxConfig/1/produce"], control.Ledger.Select(static e => e.Source));
        if (restart)
        {
            await using var _ = w;
        }
    }
}
