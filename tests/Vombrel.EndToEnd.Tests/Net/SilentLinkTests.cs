using Vombrel.Engine;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.StandIns;
using Vombrel.TestKit.Net;

namespace Vombrel.EndToEnd.Tests.Net;

/// <summary>
/// The whole game behind a proxy that can go silent without closing: no socket error ever comes,
/// yet the offline dialog must, within the link's limits, and the money made meanwhile must reach
/// the server once, after a reconnection or after the game was killed and started again.
/// </summary>
public class SilentLinkTests
{
    private static OfflineReconnectUI? Dialog => UIMgr.Instance.UIList.OfType<OfflineReconnectUI>().LastOrDefault(v => v.IsObjectAlive);

    private static void Tap(GameObject button) => UIClickListener.Get(button).onClick!(null!);

    private static float Now(StandInGame w) => w.Runtime.Time.UnscaledTime;

    private static async Task<(StandInGame Game, SilentLinkProxy Proxy)> StartBehindProxy(SilentMode mode = SilentMode.Forward, int startingCredit = 100)
    {
        SilentLinkProxy? proxy = null;
        var game = await StandInGame.StartAsync(startingCredit: startingCredit, route: url => (proxy = new SilentLinkProxy(new Uri(url)) { Mode = mode }).Url);
        return (game, proxy!);
    }

    private static void EarnDiamondsAndGold(GameDataMgr data)
    {
        data.credit += 25;
        data.UpdateCredit(25, "TaskConfig", 1004, "RewardValue");
        data.coin = 400;
        data.Savecoin();
        data.preference!.level = 3;
        DataFieldConst.Savelevel();
    }

    /// <summary>When the wait for any message last began: the first unanswered heartbeat since the last message.</summary>
    private static Func<float> WatchSilenceArming(StandInGame w)
    {
        var armedAt = float.NaN;
        var waiting = false;
        w.Runtime.AddPhaseHandler(EnginePhase.FrameEnd, () =>
        {
            var now = WebSocketMgr.Instance?.Watch.IsWaiting(LinkWait.AnyMessage) ?? false;
            if (now && !waiting)
            {
                armedAt = Now(w);
            }

            waiting = now;
        });
        return () => armedAt;
    }

    private static bool Settled(StandInGame w, int credit) =>
        GameDataMgr.Instance is { OutstandingReports.Count: 0, tmpMsgList.Count: 0 } data
        && data.credit == credit && w.Server.Credit == credit && w.Server.Preference("coin") == "400" && w.Server.Preference("level") == "3";

    /// <summary>
    /// A server that takes the connection and never completes the handshake, and one that
    /// completes it and never answers the login: each brings the dialog one limit after the
    /// attempt, and once the server answers, Retry logs in.
    /// </summary>
    [Theory]
    [InlineData(false, LinkWatch.OpenSeconds)]
    [InlineData(true, LinkWatch.LoginAnswerSeconds)]
    public async Task A_server_that_never_answers_at_start_brings_the_offline_dialog_within_its_limit(bool completesHandshake, float limit)
    {
        var (w, proxy) = await StartBehindProxy(completesHandshake ? SilentMode.HandshakeOnly : SilentMode.AcceptOnly);
        await using var game = w;
        await using var _ = proxy;
        w.PaceNetWaits = false;
        var attempts = 0;
        MsgCenter.Instance.RegisterMsgWithPram(UIConst.UpdateConnectState, arg =>
        {
            if ((int)arg! == (int)NetState.connectingIp)
            {
                attempts++;
            }
        });

        // The limit is read where the game keeps it, from the frame its wait began to the frame it
        // gave up; what comes after (the socket's close, the dialog's template) runs partly on
        // other threads, which a busy machine holds while these unpaced frames go on.
        var kind = completesHandshake ? LinkWait.LoginAnswer : LinkWait.Open;
        float? waitFrom = null;
        float? gaveUpAt = null;
        // A silent server raises no socket error: the first one the game logs is the watch giving up.
        var read = 0;
        w.Runtime.AddPhaseHandler(EnginePhase.FrameEnd, () =>
        {
            if (waitFrom is null && (WebSocketMgr.Instance?.Watch.IsWaiting(kind) ?? false))
            {
                waitFrom = Now(w);
            }

            var lines = w.Log.Lines;
            for (; gaveUpAt is null && read < lines.Count; read++)
            {
                if (lines[read].Message.StartsWith("OnWebSocket Error:", StringComparison.Ordinal))
                {
                    gaveUpAt = Now(w);
                }
            }
        });

        Assert.True(w.StepUntil(() => Dialog is not null, seconds: 40), "no offline dialog");
        Assert.NotNull(gaveUpAt);
        Assert.InRange(gaveUpAt.Value - waitFrom!.Value, limit - 0.1f, limit + 0.1f);
        Assert.True(w.Log.Contains("OnWebSocket Error:"), string.Join("\n", w.Log.Messages));

        // The dialog's own attempt meets the same silence and it stays up; it does not retry by itself.
        // Its connection reaches the proxy on the socket's threads, not on frames, so on a busy
        // machine it can come after any number of unpaced frames: the count is read once it has.
        Assert.True(w.StepUntil(() => attempts == 2), $"{attempts} attempts to connect");
        Assert.True(System.Threading.SpinWait.SpinUntil(() => proxy.Accepted == 2, TimeSpan.FromSeconds(30)), $"{proxy.Accepted} connections reached the server");
        w.StepSeconds(2 * limit);
        Assert.NotNull(Dialog);
        Assert.Equal((2, 2), (attempts, proxy.Accepted));

        proxy.Mode = SilentMode.Forward;
        w.PaceNetWaits = true;
        Tap(Dialog!.rightBtn!);
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime) && Dialog is null), string.Join(" | ", w.Bus));
    }

    /// <summary>
    /// A link that goes half-open in the menu while diamonds and gold are made: heartbeats go out
    /// unanswered and the dialog comes within three heartbeat periods of the first one; its
    /// reconnection delivers the report once and the gold save.
    /// </summary>
    [Fact]
    public async Task A_half_open_link_brings_the_dialog_and_its_money_reaches_the_server_once_after_the_reconnection()
    {
        var (w, proxy) = await StartBehindProxy();
        await using var game = w;
        await using var _ = proxy;
        var armedAt = WatchSilenceArming(w);
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var start = w.Server.Credit;

        proxy.GoSilent();
        w.PaceNetWaits = false;
        var silentAt = Now(w);
        EarnDiamondsAndGold(GameDataMgr.Instance);
        Assert.True(w.StepUntil(() => Dialog is not null, seconds: 60), "no offline dialog");
        w.PaceNetWaits = true;

        // The limit runs from the first heartbeat that got no answer. On a busy machine that can be
        // one sent just before the link went silent, whose answer the silence then swallowed, so the
        // silence itself only bounds the dialog from above.
        Assert.InRange(Now(w) - armedAt(), LinkWatch.AnyMessageSeconds - 0.05f, LinkWatch.AnyMessageSeconds + 0.5f);
        Assert.InRange(Now(w) - silentAt, 0, LinkWatch.AnyMessageSeconds + DateTimeMgr.HeartBeatInterval + 0.5f);

        Assert.True(w.StepUntil(() => Dialog is null && Settled(w, start + 25)), $"device {GameDataMgr.Instance.credit}, server {w.Server.Credit} {w.Server.Preference("coin")}");
        Assert.Equal(["TaskConfig/1004/RewardValue"], w.Server.Control.Ledger.Select(static e => e.Source));
    }

    /// <summary>
    /// The game is killed while its money is unsettled (a half-open link that swallowed the
    /// report and the save; or a socket that died right after the server applied the report,
    /// with no server to reconnect to) and starts again on the same folder: the report is applied
    /// once in both cases and the gold is the device's.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Money_unsettled_when_the_game_is_killed_settles_once_at_the_next_start(bool appliedBeforeTheDrop)
    {
        var (first, proxy) = await StartBehindProxy();
        await using var _ = proxy;
        StandInGame? second = null;
        try
        {
            Assert.True(first.StepUntil(() => first.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", first.Bus));
            var start = first.Server.Credit;
            proxy.Mode = SilentMode.AcceptOnly;
            if (appliedBeforeTheDrop)
            {
                first.Server.Control.Fail("C2S_update_credit", StandInFault.DropAfterApply);
            }
            else
            {
                proxy.GoSilent();
            }

            EarnDiamondsAndGold(GameDataMgr.Instance);
            first.StepSeconds(2);
            Assert.Equal(appliedBeforeTheDrop ? start + 25 : start, first.Server.Credit);
            Assert.NotEqual("400", first.Server.Preference("coin"));

            second = first.KillAndRestart(cut: proxy.DropAll);
            Assert.True(second.StepUntil(() => second.Bus.Contains(UIConst.CheckLimitTime) && Settled(second, start + 25)),
                $"device {GameDataMgr.Instance.credit} {GameDataMgr.Instance.coin}, server {second.Server.Credit} {second.Server.Preference("coin")}");
            second.StepSeconds(3);
            Assert.Equal((start + 25, 400, 3), (GameDataMgr.Instance.credit, GameDataMgr.Instance.coin, GameDataMgr.Instance.preference!.level));
            Assert.Equal(["TaskConfig/1004/RewardValue"], second.Server.Control.Ledger.Select(static e => e.Source));
        }
        finally
        {
            await (second ?? first).DisposeAsync();
        }
    }

    /// <summary>A kept copy damaged while the game was stopped is kept aside in one line and costs the start nothing.</summary>
    [Fact]
    public async Task A_damaged_copy_of_the_unsettled_money_is_logged_and_the_game_starts()
    {
        var first = await StandInGame.StartAsync();
        StandInGame? second = null;
        try
        {
            Assert.True(first.StepUntil(() => first.Bus.Contains(UIConst.CheckLimitTime)));
            GameDataMgr.Instance.coin = 400;
            GameDataMgr.Instance.Savecoin();
            first.StepSeconds(0.5);
            var kept = Path.Combine(first.Persistent, "unsettled.json");
            Assert.True(File.Exists(kept));
            File.WriteAllText(kept, "{\"uid\": 7, \"outstanding\": [");

            second = first.KillAndRestart();
            Assert.True(second.StepUntil(() => second.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", second.Bus));
            var line = Assert.Single(second.Log.Messages, static m => m.Contains("unsettled.json could not be read", StringComparison.Ordinal));
            Assert.Contains(kept + ".unreadable-1", line, StringComparison.Ordinal);
            Assert.Equal("{\"uid\": 7, \"outstanding\": [", File.ReadAllText(kept + ".unreadable-1"));
        }
        finally
        {
            await (second ?? first).DisposeAsync();
        }
    }

    /// <summary>
    /// The kept money names another account than the one this start logs in to (the account was
    /// lost and a new one made): none of it is paid into this account, and the copy is kept aside,
    /// named in the warning, rather than overwritten by the next write.
    /// </summary>
    [Fact]
    public async Task Money_kept_for_another_account_is_set_aside_and_never_paid_into_this_one()
    {
        var (first, proxy) = await StartBehindProxy();
        await using var _ = proxy;
        StandInGame? second = null;
        try
        {
            Assert.True(first.StepUntil(() => first.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", first.Bus));
            var start = first.Server.Credit;
            var (coin, level) = (first.Server.Preference("coin"), first.Server.Preference("level"));
            proxy.GoSilent();
            EarnDiamondsAndGold(GameDataMgr.Instance);
            first.StepSeconds(2);
            var kept = Path.Combine(first.Persistent, "unsettled.json");
            string? other = null;

            second = first.KillAndRestart(cut: () =>
            {
                proxy.DropAll();
                other = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(kept), "\"uid\":\"[^\"]*\"", "\"uid\":\"99999999\"");
                File.WriteAllText(kept, other);
            });
            Assert.True(second.StepUntil(() => second.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", second.Bus));
            second.StepSeconds(3);

            var aside = kept + ".other-account-1";
            Assert.Equal(other, File.ReadAllText(aside));
            var warning = Assert.Single(second.Log.Messages, static m => m.Contains("belong to another account", StringComparison.Ordinal));
            Assert.Contains(aside, warning, StringComparison.Ordinal);
            Assert.Contains("\"uid\":\"99999999\"", other, StringComparison.Ordinal);
            Assert.Equal((start, coin, level), (second.Server.Credit, second.Server.Preference("coin"), second.Server.Preference("level")));
            Assert.Empty(second.Server.Control.Ledger);
        }
        finally
        {
            await (second ?? first).DisposeAsync();
        }
    }

    /// <summary>
    /// A write of the settings or of the kept money that finds no room shows the storage tip once
    /// for the whole run of failures (a failure of another kind shows none), and again only after
    /// every failing file was written and one fails anew.
    /// </summary>
    [Fact]
    public async Task A_full_disk_is_told_once_per_run_of_failed_writes()
    {
        var w = await StandInGame.StartAsync();
        await using var game = w;
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        Exception? failure = null;
        w.Runtime.Settings.WriteFault = _ => failure;
        GameDataMgr.Instance.UnsettledWriteFault = _ => failure;
        var change = 0;
        void Change()
        {
            change++;
            w.Runtime.Settings.SetInt("probe", change);
            GameDataMgr.Instance.coin = 400 + change;
            GameDataMgr.Instance.Savecoin();
            w.StepSeconds(2.5);
        }

        int Tips() => w.Log.Messages.Count(static m => m == "Storage full: progress is not saved on this device");

        failure = new UnauthorizedAccessException("denied");
        Change();
        Assert.Equal(0, Tips());

        failure = new IOException("No space left on device", 28);
        Change();
        Change();
        Assert.Equal(1, Tips());

        failure = null;
        Change();
        Assert.Equal(1, Tips());

        failure = new IOException("Disk quota exceeded", 122);
        Change();
        Assert.Equal(2, Tips());
    }

    /// <summary>
    /// The kept copy cannot be written (a folder stands in its place): one warning for the streak,
    /// and once the place is free again the copy is written within a second, with no new change.
    /// </summary>
    [Fact]
    public async Task A_copy_that_cannot_be_written_is_said_once_and_written_again_once_it_can()
    {
        var (w, proxy) = await StartBehindProxy();
        await using var game = w;
        await using var _ = proxy;
        Assert.True(w.StepUntil(() => w.Bus.Contains(UIConst.CheckLimitTime)), string.Join(" | ", w.Bus));
        var kept = Path.Combine(w.Persistent, "unsettled.json");
        File.Delete(kept);
        Directory.CreateDirectory(Path.Combine(kept, "in-the-way"));

        proxy.GoSilent();
        w.PaceNetWaits = false;
        EarnDiamondsAndGold(GameDataMgr.Instance);
        w.StepSeconds(5);
        Assert.Single(w.Log.Messages, static m => m.Contains("could not keep the unsettled reports", StringComparison.Ordinal));

        Directory.Delete(kept, recursive: true);
        w.StepSeconds(1.5);
        Assert.True(File.Exists(kept), string.Join("\n", w.Log.Messages));
        Assert.Contains(w.Log.Messages, static m => m.Contains("are kept again", StringComparison.Ordinal));
        Assert.Contains("\"unsent\"", File.ReadAllText(kept), StringComparison.Ordinal);
    }
}
