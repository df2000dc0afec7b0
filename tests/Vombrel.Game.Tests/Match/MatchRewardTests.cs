/*
 * Checks what a finished match pays: the win's reward, the reward for each score milestone newly
 * passed, and the milestone strip in the lobby. A test sets the player's progress and the match
 * result first, because the lobby acts on them as it opens, then drives the reward popups by
 * clicks, bus messages or their callbacks. The milestones' popup comes only after the win's popup
 * has closed. Payments are read back from the credit messages sent.
 */
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Reward;
using Vombrel.Game.Tests.Menu;

namespace Vombrel.Game.Tests.Match;

public sealed class MatchRewardTests : IDisposable
{
    private readonly MatchLobby _m = new();

    public void Dispose() => _m.Dispose();

    [Theory]
    [InlineData(0, 0, 201, true)]
    [InlineData(0, 0, 200, false)]
    [InlineData(0, 300, 300, false)]
    [InlineData(3, 0, 1601, true)]
    [InlineData(15, 0, 999999, false)]
    public void The_milestone_test_needs_the_next_milestone_and_a_score_above_both_thresholds(int received, int best, long score, bool expected)
    {
        // With none received the next threshold is 200, and reaching it is not enough: 201 passes,
        // 200 does not. A score of 300 beats 200 but only equals the best score, so it fails.
        // After 15 there is no next milestone, so even 999999 fails.
        _m.World.Player.recivedScoreLevel = received;
        _m.World.Player.asyn_MaxScore = best;
        _m.Model.score = score;
        Assert.Equal(expected, GameHelp.HasScoreReward());
    }

    [Theory]
    [InlineData(4, 1, 4)]
    [InlineData(5, 6, 0)]
    [InlineData(9, 6, 4)]
    public void The_strip_shows_the_group_of_five_holding_the_next_milestone(int received, int first, int marked)
    {
        // The next milestone is received + 1, and the strip shows its block of five. After 4 it is
        // 5, so rows 1 to 5 show with four marked; after 5 it is 6, which starts a new block with
        // none marked.
        _m.World.Player.recivedScoreLevel = received;
        var lobby = _m.Open();
        Assert.Equal("30", lobby.obtainedTxt!.Content);
        Assert.Equal(Enumerable.Range(first, 5).Select(id => Vombrel.Game.Config.ConfigDataMgr.Instance.AsyncRewardConfigs[id].Fraction), lobby.DataList.Select(d => d.score));
        Assert.Equal(marked, lobby.DataList.Count(d => d.IsRecieve));
        var dim = lobby.ItemList[0];
        Assert.Equal(marked > 0 ? 0.5f : 1f, dim.scoreTxt!.Color.A);
        Assert.Equal(ScorePointItem.StarPrefix + (marked > 0 ? "2" : "1"), dim.starImg!.Sprite!.Path);
    }

    [Fact]
    public void With_every_milestone_received_the_strip_keeps_its_rows()
    {
        var lobby = _m.Open();
        // ToList takes the rows before the refill; a lazy query would run after InitScorePoint and
        // compare the list with itself.
        var rows = lobby.DataList.Select(d => d.score).ToList();
        _m.World.Player.recivedScoreLevel = 15;
        lobby.InitScorePoint();
        Assert.Equal(rows, lobby.DataList.Select(d => d.score));
    }

    /// <summary>
    /// A win that passes five milestones: the win's popup closed plainly still pays, the
    /// milestones' popup claimed through a video shows the diamond popup and reports each
    /// milestone once, and the strip moves on to the next group.
    /// </summary>
    [Fact]
    public void A_win_past_five_milestones_pays_the_win_and_each_milestone_once()
    {
        // 3000 lies below the sixth threshold, 3300, which heads the strip at the end. The five
        // awards are 1, 2, 3, 4 and 5, which add up to the 15 on the second popup.
        var lobby = ShowResult(3000, 100);
        var win = _m.World.View<MatchGetRewardUI>();
        Assert.Equal("WIN!", win.titleTxt!.Content);
        Assert.Equal("x 30", win.contentTxt!.Content);
        _m.World.Seconds(0.3);
        _m.World.Click(win.closeBtn!);
        Assert.Equal([(30, "CommonConfig", "51", "Value")], Reports());

        var milestones = _m.World.View<MatchGetRewardUI>();
        Assert.Equal("POINT REWARD", milestones.titleTxt!.Content);
        Assert.Equal("x 15", milestones.contentTxt!.Content);
        // The level is already 5 while the popup is unclaimed, so milestones count as received
        // when they are offered, not when they are paid.
        Assert.Equal(5, _m.World.Player.recivedScoreLevel);
        milestones.rewardData!.OnClick!();
        MenuWorld.FinishVideo(true);
        Assert.Null(_m.World.OpenView<MatchGetRewardUI>());
        Assert.Equal(
            [(30, "CommonConfig", "51", "Value"), .. Enumerable.Range(1, 5).Select(static id => (id, "AsyncRewardConfig", id.ToString(System.Globalization.CultureInfo.InvariantCulture), "DiamondAward"))],
            Reports());
        Assert.Equal(5, _m.World.Saves("recivedScoreLevel")[^1].GetInt32());

        // The strip moves on when the diamonds are collected.
        _m.World.View<GetRewardUI>().OnGetClick(null!);
        Assert.Equal(3300, lobby.DataList[0].score);
        Assert.Contains("CollectDiamond:15", _m.World.Bus);
    }

    [Fact]
    public void A_video_that_was_not_watched_leaves_the_popup_open_and_unpaid()
    {
        var plugin = new Vombrel.StandIns.Plugin.StandInPlugin(_m.World.Runtime);
        // The outcomes are used in order: the first try ends early and must pay nothing, the
        // second is rewarded and pays through the same popup.
        plugin.ScriptVideos(Vombrel.StandIns.Plugin.StandInVideoOutcome.ClosedEarly, Vombrel.StandIns.Plugin.StandInVideoOutcome.Rewarded);
        _m.World.Runtime.HostActivity = plugin;
        _ = Vombrel.Game.Platform.PlatformOS.Instance;
        ShowResult(10, 5);
        var win = _m.World.View<MatchGetRewardUI>();
        win.rewardData!.OnClick!();
        _m.World.Seconds(3);
        Assert.True(win.IsObjectAlive);
        Assert.Empty(Reports());

        win.rewardData.OnClick();
        _m.World.Seconds(3);
        Assert.False(win.IsObjectAlive);
        Assert.Equal([(30, "CommonConfig", "51", "Value")], Reports());
    }

    [Theory]
    [InlineData(100, 100, 0)]
    [InlineData(200, 100, 1)]
    public void A_loss_or_a_score_equal_to_the_next_threshold_gives_no_milestone(long score, long opponent, int popups)
    {
        // The first row is a tie, which opens no popup. The second is a win whose score only
        // equals the threshold of 200, so closing the win's popup must not bring a second one.
        // Counting starts before the result is shown, or the first opening would be missed.
        var opened = 0;
        MsgCenter.Instance.RegisterMsgWithPram(UIConst.MatchGetRewardUI_Open, _ => opened++);
        var lobby = ShowResult(score, opponent);
        if (popups > 0)
        {
            _m.World.View<MatchGetRewardUI>().Close();
        }

        Assert.Equal(popups, opened);
        Assert.Equal(200, lobby.DataList[0].score);
    }

    [Fact]
    public void The_reward_popup_runs_its_claim_on_every_tap_and_its_close_once_either_way()
    {
        var (clicks, closes) = (0, 0);
        _m.World.Send(UIConst.MatchGetRewardUI_Open, new MatchGetRewardData { count = 0, title = "T", OnClick = () => clicks++, OnClose = () => closes++ });
        var popup = _m.World.View<MatchGetRewardUI>();
        Assert.Equal("x 0", popup.contentTxt!.Content);
        _m.World.Seconds(0.3);
        _m.World.Click(popup.claimBtn!);
        _m.World.Click(popup.claimBtn!);
        Assert.Equal(2, clicks);
        _m.World.Send(UIConst.MatchGetRewardUI_Close);
        _m.World.Send(UIConst.MatchGetRewardUI_Close);
        Assert.Equal(1, closes);

        _m.World.Send(UIConst.MatchGetRewardUI_Open, new MatchGetRewardData { OnClose = () => closes++ });
        _m.World.Seconds(0.3);
        _m.World.Click(_m.World.View<MatchGetRewardUI>().closeBtn!);
        Assert.Equal(2, closes);
        Assert.Null(_m.World.OpenView<MatchGetRewardUI>());
    }

    private MatchingUI ShowResult(long score, long opponent)
    {
        // The result has to be in the model before Open, since opening in the Balance state is
        // what brings up the reward popup.
        _m.Model.state = MatchingState.Balance;
        _m.Model.score = score;
        _m.Model.opponentScore = opponent;
        return _m.Open();
    }

    /// <summary>
    /// Covers the whole run so far in sending order, so a later check repeats the rows of earlier
    /// payments. The three parts of conf_pos are the table, row and field that the amount comes
    /// from.
    /// </summary>
    private List<(int Change, string Table, string Row, string Field)> Reports() =>
        [.. _m.World.SentOf("C2S_update_credit").Select(static d =>
        {
            var pos = d.GetProperty("conf_pos");
            return (d.GetProperty("change").GetInt32(), pos[0].GetString()!, pos[1].GetString()!, pos[2].GetString()!);
        })];
}
