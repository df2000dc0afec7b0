/*
 * Tests the leaderboard frame and its world board, from the ranking request to scrolling, closing
 * and sharing. Opening the board sends the request, the test answers with a made-up Ranking, and
 * the rows are then read through Shown. The board has a fixed set of row objects that it refills
 * as the list scrolls, so tests identify a row by its rank and not by its object. After moving the
 * content a frame must run before the rows are read.
 */
using System.Numerics;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Social.Invite;
using Vombrel.Game.Social.Leaderboard;

namespace Vombrel.Game.Tests.Social;

public sealed class LeaderboardTests : IDisposable
{
    private readonly SocialWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds an answer whose ranks run from 1 to count with falling scores: rank 1 has 9,000,000 -
    /// 1,000 = 8,999,000, shown as "8,999K". The player's own rank is given separately and may lie
    /// outside the list, as when count is 2 and own is 9.
    /// </summary>
    private static object Ranking(int count, int own) => new
    {
        next_season_time = 0,
        cur_season = new
        {
            num = "2",
            ranking = Enumerable.Range(1, count).Select(n => new { score = 9_000_000L - (n * 1000L), num = n, name = "P" + n, change_num = 0, icon = string.Empty }).ToArray(),
            personal_ranking = new { score = 1L, num = own, name = "Me", change_num = 0, icon = string.Empty },
        },
        pre_season = new { num = "1", ranking = Array.Empty<object>() },
    };

    private LeaderboardWorldUI Open()
    {
        _w.Menu.Send(GlobalMsgConst.OnOpenLeaderBoardUI);
        return _w.View<LeaderboardWorldUI>();
    }

    /// <summary>
    /// Hidden rows are left out because they may hold no value, and sorting by rank is needed since
    /// reused rows don't keep their screen order.
    /// </summary>
    private static List<LeaderWorldItem> Shown(LeaderboardWorldUI board) =>
        [.. board.leaderItemPairs.Where(p => p.Key.ActiveSelf).Select(p => p.Value).OrderBy(i => i.value!.num)];

    [Fact]
    public void Opening_asks_for_the_ranking_and_a_short_one_shows_its_rows_with_the_medals_and_the_players_row_highlighted()
    {
        var board = Open();
        Assert.Equal("max_score", Assert.Single(_w.Menu.SentOf("C2S_ranking_v2")).GetProperty("name").GetString());
        Assert.Equal(LeaderboardWorldUI.RowCount, board.leaderItemPairs.Count);
        // The row objects exist from the start but stay hidden until an answer fills them.
        Assert.Empty(Shown(board));

        _w.Reply("S2C_ranking_v2", Ranking(3, own: 2));
        var rows = Shown(board);
        Assert.Equal(["1", "2", "3"], rows.Select(r => r.rankingTxt!.Content));
        Assert.Equal(["P1", "P2", "P3"], rows.Select(r => r.nameTxt!.Content));
        Assert.Equal("8,999K", rows[0].scoreTxt!.Content);
        Assert.All(rows, r => Assert.True(r.starBGImg!.GameObject.ActiveSelf));
        Assert.Equal(
            ["Atlas/LeaderBoard/rank_icon_world_1", "Atlas/LeaderBoard/rank_icon_world_2", "Atlas/LeaderBoard/rank_icon_world_3"],
            rows.Select(r => r.starBGImg!.Sprite!.Path));
        Assert.Equal(
            [LeaderWorldItem.RowBackground, LeaderWorldItem.OwnRowBackground, LeaderWorldItem.RowBackground],
            rows.Select(r => r.ItemBgImg!.Sprite!.Path));
        Assert.Equal(2, _w.Data.selfInfoData!.num);
    }

    [Fact]
    public void Eight_rows_serve_a_long_ranking_as_it_scrolls_and_only_the_players_rank_is_highlighted()
    {
        var board = Open();
        _w.Reply("S2C_ranking_v2", Ranking(100, own: 12));
        Assert.Equal(Enumerable.Range(1, 8), Shown(board).Select(r => r.value!.num));
        // Ranks 4 to 8 must have their medal hidden.
        Assert.All(Shown(board).Skip(3), r => Assert.False(r.starBGImg!.GameObject.ActiveSelf));

        // Scroll so that data index 56 (rank 57) is the first row in view.
        var content = board.infinityGridLayoutGroup!.RectTransform;
        // Data index 56 lies below one top spacing and 56 steps of row height plus spacing.
        content.AnchoredPosition = new Vector2(0f, LeaderboardWorldUI.RowSpacing + (56 * (LeaderboardWorldUI.RowHeight + LeaderboardWorldUI.RowSpacing)));
        // Runs one frame, in which the grid notices the new position and refills its rows.
        _w.Menu.Seconds(1 / 60.0);
        var shown = Shown(board);
        Assert.Equal(Enumerable.Range(57, 8), shown.Select(r => r.value!.num));
        Assert.Equal(8, board.leaderItemPairs.Count);
        var row57 = shown[0];
        Assert.Equal("57", row57.rankingTxt!.Content);
        // Rows hang down from the top, so the position is the scroll offset with its sign turned.
        Assert.Equal(-(LeaderboardWorldUI.RowSpacing + (56 * (LeaderboardWorldUI.RowHeight + LeaderboardWorldUI.RowSpacing))), row57.rectTransform!.AnchoredPosition.Y);
        Assert.DoesNotContain(shown, r => r.ItemBgImg!.Sprite!.Path == LeaderWorldItem.OwnRowBackground);

        // Moves back by ten steps so that rank 12 is in view, which shows that a reused row gains
        // the highlight as well as losing it.
        content.AnchoredPosition = new Vector2(0f, 10 * (LeaderboardWorldUI.RowHeight + LeaderboardWorldUI.RowSpacing));
        _w.Menu.Seconds(1 / 60.0);
        Assert.Equal([12], Shown(board).Where(r => r.ItemBgImg!.Sprite!.Path == LeaderWorldItem.OwnRowBackground).Select(r => r.value!.num));

        // Far past the end the last rows stay in view.
        content.AnchoredPosition = new Vector2(0f, 1e6f);
        _w.Menu.Seconds(1 / 60.0);
        // With 100 ranks and eight rows the last full view starts at 100 - 8 + 1 = 93.
        Assert.Equal(Enumerable.Range(93, 8), Shown(board).Select(r => r.value!.num));
    }

    [Fact]
    public void An_error_keeps_the_last_ranking_and_an_answer_after_closing_only_updates_the_players_entry()
    {
        var board = Open();
        _w.Reply("S2C_ranking_v2", Ranking(5, own: 4));
        // Fetched now so that the model can be checked after the failed reply.
        var ctrl = ModuleMgr.Instance.uiCtrls!.OfType<LeaderboardWorldUICtrl>().Single();
        _w.Reply("S2C_ranking_v2", null, "busy");
        Assert.Equal(5, ctrl.leaderModel.userInfoDatas.Count);
        Assert.Equal(4, _w.Data.selfInfoData!.num);

        var frame = _w.View<LeaderboardUI>();
        _w.Menu.Click(frame.closeBtn!);
        Assert.False(frame.IsObjectAlive);
        // Closing the frame takes the board inside it down too.
        Assert.False(board.IsObjectAlive);
        // This answer finds no screen: it must still update the player's own entry to rank 9, and
        // must not open anything.
        _w.Reply("S2C_ranking_v2", Ranking(2, own: 9));
        Assert.Equal(9, _w.Data.selfInfoData!.num);
        Assert.Null(_w.Menu.OpenView<LeaderboardWorldUI>());
        Assert.Null(_w.Menu.OpenView<LeaderboardUI>());
    }

    [Fact]
    public void The_friends_tab_keeps_the_world_board_and_answers_with_a_tip_until_friends_were_invited_then_with_their_panel()
    {
        Open();
        var frame = _w.View<LeaderboardUI>();
        // The point is kept for the second click; the frame stays open, so the tab is still there.
        var friends = UiGeometry.GetScreenCenter(frame.toggleFriendTgl!.RectTransform);
        // Clicks through the pointer at a screen position, so the toggle has to be reachable where
        // it is drawn.
        _w.Menu.Pointer.Click(friends);
        Assert.Equal(LeaderboardUI.NoFriendsTip, Assert.Single(_w.Menu.Tips));
        // The toggle must fall back, or the tabs would show friends while the world board stays on
        // screen.
        Assert.False(frame.toggleFriendTgl.IsOn);
        Assert.True(frame.toggleWorldTgl!.IsOn);
        Assert.Null(_w.Menu.OpenView<InviteUI>());

        _w.Summary(count: 2, active: 1, pending: 0);
        _w.Menu.Pointer.Click(friends);
        var invite = _w.View<InviteUI>();
        Assert.True(invite.wakeUpRect!.ActiveSelf);
        Assert.False(invite.codeRect!.ActiveSelf);
        // Still the one tip from the first click, so the second click opened the panel without
        // another.
        Assert.Single(_w.Menu.Tips);
        Assert.True(frame.IsObjectAlive);
    }

    [Fact]
    public void The_share_passes_the_code_with_the_cash_switch()
    {
        Open();
        var frame = _w.View<LeaderboardUI>();
        _w.Data.basic.gifts_switch = true;
        _w.Menu.Click(frame.shareBtn!);
        Assert.Contains("VMB7Q2K", Assert.Single(_w.Plugin.CallsOf("share")).Text(0), StringComparison.Ordinal);
    }
}
