using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;

namespace Vombrel.EndToEnd.Tests.Login;

public class LoginTests
{
    /// <summary>
    /// Entries whose object is no longer alive are skipped, so a closed dialog still in the list
    /// does not count as open.
    /// </summary>
    private static bool DialogOpen => UIMgr.Instance.UIList.OfType<OfflineReconnectUI>().Any(v => v.IsObjectAlive);

    [Fact]
    public async Task A_first_start_logs_in_runs_the_popup_queue_by_priority_and_reaches_the_main_menu()
    {
        await using var w = await StandInGame.StartAsync();
        var shown = new List<int>();
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.GameDataReady, () =>
        {
            // Registered out of order, so the expected 1, 2, 3 can only come from sorting by
            // priority, not from the order of registration.
            foreach (var priority in new[] { 3, 1, 2 })
            {
                StartUISequenceMgr.Instance.RegisterUISequence(new StartUISequenceInfo
                {
                    Priority = priority,
                    OpenAction = () =>
                    {
                        shown.Add(priority);
                        // The action opens nothing that could be closed later, so it passes the
                        // turn to the next entry itself.
                        StartUISequenceMgr.Instance.ShowNextUI();
                    },
                });
            }
        });

        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        // Comparing the whole list fixes the order and also fails on a repeated or extra message.
        Assert.Equal(
            [
                "progress:20", "progress:40", "progress:70", "progress:80", "progress:85", "progress:95", "progress:100", GlobalMsgConst.LoginSucceed,
                UIConst.LoginUI_Close, GlobalMsgConst.GameDataReady, GlobalMsgConst.StartShowUI, GlobalMsgConst.FirstEnterMain, UIConst.CheckLimitTime,
            ],
            w.Bus);
        Assert.Equal([1, 2, 3], shown);
        Assert.True(GameConst.IsInMain);
        Assert.False(GameConst.isFirstEnter);

        // The popups run inside "StartShowUI", so the main menu begins before "CheckLimitTime".
        // The closing messages wait 0.2 s of real time: twelve 1/60 s steps, the first in the frame the 100 came.
        var gap = w.Frames[w.Bus.IndexOf(GlobalMsgConst.StartShowUI)] - w.Frames[w.Bus.IndexOf("progress:100")];
        // Twelve steps with the first in the starting frame give a difference of 11; 12 leaves
        // room for one more step.
        Assert.InRange(gap, 11, 12);
        Assert.Equal(NetState.success, LoginFlow.Instance.step);
        // Every string contains the empty string, so the length test keeps an empty id from
        // matching each line.
        Assert.DoesNotContain(w.Log.Lines, l => l.Message.Contains(GameConst.CrashReportAppId, StringComparison.Ordinal) && GameConst.CrashReportAppId.Length > 0);
    }

    [Fact]
    public async Task A_forced_update_reply_shows_the_update_popup_and_the_login_does_not_go_on()
    {
        await using var w = await StandInGame.StartAsync(c => c.LoginUpdateJson = """{"must":true,"ver":"2.0.0","pg":"","log":"fixes","url":"http://127.0.0.1/app","md5":""}""");
        Assert.True(w.StepUntil(() => w.Popups.Count > 0));
        Assert.Equal("Must Update", w.Popups[0].title);
        Assert.Equal(NetState.mustUpdate, LoginFlow.Instance.step);
        // Gives a login that wrongly went on time to show itself before its absence is checked.
        w.StepSeconds(0.5);
        Assert.DoesNotContain(GlobalMsgConst.LoginSucceed, w.Bus);
        Assert.Equal("progress:85", w.Bus[^1]);
    }

    [Fact]
    public async Task A_delay_reply_counts_down_then_the_dialog_logs_in()
    {
        await using var w = await StandInGame.StartAsync(c =>
        {
            c.AnswerWithError("C2S_reg_login", LoginConst.ReLoginMustDelay);
            c.LoginDelaySeconds = 2;
        });
        Assert.True(w.StepUntil(() => w.DelayTicks.Count > 0));
        Assert.True(GameConst.IsDelayLogin);
        // Lifted while the countdown still runs, so the login sent at its end is accepted instead
        // of delayed again.
        w.Server.Control.StopErrors("C2S_reg_login");
        w.Server.Control.LoginDelaySeconds = 0;
        Assert.True(w.StepUntil(() => w.Bus.Contains(GlobalMsgConst.FirstEnterMain)));
        // A delay of 2 reports its starting value and the final zero, hence three ticks.
        Assert.Equal([2, 1, 0], w.DelayTicks);
        Assert.False(GameConst.IsDelayLogin);
    }

    [Fact]
    public async Task A_lost_connection_opens_the_dialog_and_its_retry_logs_in_again_and_runs_the_held_action_once()
    {
        await using var w = await StandInGame.StartAsync();
        Assert.True(w.StepUntil(() => w.Bus.Contains(GlobalMsgConst.FirstEnterMain)));

        // Outside a battle the lost socket opens the dialog, which reconnects by itself.
        var logins = w.Bus.Count(b => b == GlobalMsgConst.LoginSucceed);
        w.Server.Control.CloseSockets();
        Assert.True(w.StepUntil(() => DialogOpen));
        // The count is relative to the logins before the cut, and the dialog must be gone in the
        // same step.
        Assert.True(w.StepUntil(() => w.Bus.Count(b => b == GlobalMsgConst.LoginSucceed) == logins + 1 && !DialogOpen));

        // In the match a failed send hands its retry to the dialog; it runs once after the new login.
        LogicConst.IsInBattle = true;
        LogicConst.IsAsynBattle = true;
        w.Server.Control.CloseSockets();
        // Waits until the client itself has noticed the loss; the check below depends on that
        // state.
        Assert.True(w.StepUntil(() => NetMgr.Instance is { isSocketConnet: false }));
        var held = 0;
        GameHelp.CheckIsNetConnect(() => held++);
        Assert.True(DialogOpen);
        Assert.True(w.StepUntil(() => w.Bus.Count(b => b == GlobalMsgConst.LoginSucceed) == logins + 2));
        // Extra time in which a second run of the held action would be counted.
        w.StepSeconds(0.3);
        Assert.Equal(1, held);
        Assert.False(DialogOpen);
    }

    [Fact]
    public async Task A_server_that_went_away_is_tried_once_per_reason_and_its_failure_logged_in_one_line()
    {
        await using var w = await StandInGame.StartAsync();
        Assert.True(w.StepUntil(() => w.Bus.Contains(GlobalMsgConst.FirstEnterMain)));
        var attempts = 0;
        var socket = WebSocketMgr.Instance!;
        var login = socket.OnConnecting;
        // Assigning replaces the handler, so the saved one is called after counting; without it no
        // login would follow.
        socket.OnConnecting = () =>
        {
            attempts++;
            login?.Invoke();
        };

        // The whole server goes, not just its sockets, so the reconnect cannot succeed.
        await w.Server.DisposeAsync();
        Assert.True(w.StepUntil(() => DialogOpen && attempts == 1 && NetMgr.Instance is { IsLogining: false }));
        // Leaves time for a further attempt, which would raise the count above 1.
        w.StepSeconds(1.5);

        Assert.Equal(1, attempts);
        var failures = w.Log.Lines.Where(l => l.Message.StartsWith("OnWebSocket", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, failures.Count);
        Assert.All(failures, l => Assert.DoesNotContain('\n', l.Message));
        // Stack frames are printed with this prefix, so just one log entry may carry a trace.
        Assert.Single(w.Log.Lines, l => l.Message.Contains("   at ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_broken_refreshed_table_falls_back_to_the_packaged_tables_and_start_up_runs_once()
    {
        var level = ConfigDataMgr.LoadOrder.Single(s => s.TypeName == "LevelConfig");
        await using var w = await StandInGame.StartAsync(resources: (c, packagedRoot) =>
        {
            var packaged = File.ReadAllBytes(Path.Combine(packagedRoot, "Output", "ConfigBytes", level.FileName));
            // Drops the last three bytes, so the server offers a table that is cut short.
            c.ChangeTable(level.FileName, packaged[..^3]);
        });
        var logins = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.StartLogin, () => logins++);

        Assert.True(w.StepUntil(() => w.Bus.Contains(GlobalMsgConst.FirstEnterMain)), string.Join(" | ", w.Bus));
        w.StepSeconds(0.5);

        Assert.Equal(1, logins);
        Assert.Single(w.Bus, b => b == GlobalMsgConst.StartShowUI);
        // The served table was cut, so a full set of 48 levels shows that the packaged one was
        // read.
        Assert.Equal(48, ConfigDataMgr.Instance.LevelConfigs.Count);
        Assert.True(GameConst.IsLocalConfig);
    }

    [Fact]
    public async Task A_login_reply_with_an_unknown_error_shows_a_retry_popup_that_logs_in()
    {
        await using var w = await StandInGame.StartAsync(c => c.AnswerWithError("C2S_reg_login", "SERVER BUSY"));
        Assert.True(w.StepUntil(() => w.Popups.Count > 0));
        Assert.Equal("Login failed", w.Popups[0].title);
        Assert.Equal("SERVER BUSY", w.Popups[0].content);
        Assert.Contains(w.Log.Lines, l => l.Message.StartsWith("[LoginFlow] login failed: SERVER BUSY", StringComparison.Ordinal));
        // Must precede the button call, or the retry would meet the same error.
        w.Server.Control.StopErrors("C2S_reg_login");
        var popup = UIMgr.Instance.UIList.OfType<CommonPopupUI>().Single();
        w.Popups[0].onRightBtnClick!(popup);
        Assert.True(w.StepUntil(() => w.Bus.Contains(GlobalMsgConst.FirstEnterMain)));
    }
}
