using Vombrel.Engine.Input;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.Menu;

namespace Vombrel.Game.Tests.Match;

public sealed class MatchLobbyTests : IDisposable
{
    private readonly MatchLobby _m = new();

    public void Dispose() => _m.Dispose();

    [Fact]
    public void The_menu_offers_the_match_from_level_ten_and_its_button_opens_the_lobby_free_of_charge()
    {
        var menu = _m.World.View<MainMenuUI>();
        Assert.True(menu.asynBattleBtn!.ActiveSelf);
        var credit = _m.World.Data.credit;
        _m.World.Click(menu.asynBattleBtn);
        var lobby = _m.World.View<MatchingUI>();
        Assert.Equal("PLAY", lobby.matchTxt!.Content);
        Assert.Equal("???", lobby.RightItem!.playerNameTxt!.Content);

        lobby.OnMatchClick();
        Assert.Equal(1, _m.Count("C2S_vombrel_match_opponent"));
        Assert.Equal(credit, _m.World.Data.credit);
        Assert.Empty(_m.World.SentOf("C2S_update_credit"));

        using var low = new MatchLobby(level: 9);
        Assert.False(low.World.View<MainMenuUI>().asynBattleBtn!.ActiveSelf);
    }

    /// <summary>
    /// The whole course against a person: matched, the countdown, the battle with its uploads,
    /// the server's end, the result and the way back to the menu with the lobby on its result.
    /// </summary>
    [Fact]
    public void A_match_against_a_person_runs_from_the_reply_to_the_result_panel()
    {
        var lobby = _m.Open();
        lobby.OnMatchClick();
        _m.MatchReply(secondsToEnd: 40, name: "AVeryLongRivalName");
        Assert.Equal(MatchingState.Matched, _m.Model.state);
        Assert.True(_m.Model.IsInAsyn);
        Assert.Equal("AVeryLon", lobby.RightItem!.playerNameTxt!.Content);
        Assert.Equal("About to start...5", lobby.downTxt!.Content);
        Assert.Contains("match suceed!!", _m.World.Tips);

        _m.Seconds(5.6);
        Assert.Null(_m.Lobby);
        Assert.True(LogicConst.IsAsynBattle);
        Assert.Contains(GlobalMsgConst.EnterAsynBattle, _m.Bus);
        var hud = _m.World.View<AsynBattleUI>();
        Assert.Equal("AVeryLongRivalN", hud.otherPlayerNameTxt!.Content);

        _m.Score(1234);
        Assert.Equal("1,234", hud.scoreTxt!.Content);
        _m.Seconds(5);
        Assert.Equal(1234, _m.World.SentOf("C2S_vombrel_update_battle_score")[^1].GetProperty("score").GetInt32());
        _m.ScoreReply(1000);
        Assert.Equal(1000, _m.Model.opponentScore);
        _m.Seconds(5);
        Assert.Equal("1,000", hud.otherScoreTxt!.Content);

        _m.BattleOver();
        _m.BattleOver();
        Assert.Single(_m.Bus, GlobalMsgConst.AsynTimeUp);
        Assert.Single(_m.Bus, GlobalMsgConst.AsynBattleFinish);
        Assert.False(LogicConst.IsAsynBattle);
        _m.Result(1234, 1000);
        _m.Result(5, 1000);
        Assert.Single(_m.Bus, GlobalMsgConst.AsynResult);
        Assert.Equal(5, _m.Model.score);

        _m.Seconds(1.1);
        Assert.Contains(GlobalMsgConst.EnterMain, _m.Bus);
        Assert.False(_m.Model.IsInAsyn);
        var result = _m.World.View<MatchingUI>();
        Assert.True(result.blanceRect!.ActiveSelf);
        Assert.Equal("PLAY AGAIN", result.matchTxt!.Content);
        Assert.Equal([true], _m.World.Player.asynHistory);
        _m.Seconds(1.5);
        _m.World.Click(result.closeBtn!);
        Assert.Null(_m.Lobby);
    }

    /// <summary>Equal scores lose: the result panel and the history say so.</summary>
    [Theory]
    [InlineData(700, 600, true, MatchingUI.FontChampion, MatchingUI.BgWin)]
    [InlineData(600, 600, false, MatchingUI.FontSecond, MatchingUI.BgLost)]
    [InlineData(500, 600, false, MatchingUI.FontSecond, MatchingUI.BgLost)]
    public void The_result_panel_shows_a_win_only_for_the_higher_score(long score, long opponent, bool won, string font, string background)
    {
        _m.StartMatch();
        _m.BattleOver();
        _m.Result(score, opponent);
        _m.Seconds(1.1);
        var lobby = _m.World.View<MatchingUI>();
        Assert.Equal(font, lobby.resultImg!.Sprite!.Path);
        Assert.Equal(background, lobby.topBgImg!.Sprite!.Path);
        Assert.Equal([won], _m.World.Player.asynHistory);
    }

    /// <summary>
    /// A busy server can judge an upload from before its end: its result then comes ahead of the
    /// battle-over, whose time-up and final upload follow, and that upload is answered with no
    /// match. Neither moves the result: the panel shows the scores and the outcome recorded.
    /// </summary>
    [Fact]
    public void Messages_after_the_result_leave_the_panel_on_the_recorded_result()
    {
        _m.StartMatch();
        _m.Score(80);
        _m.Result(50, 60);
        _m.Score(30);
        _m.BattleOver();
        Assert.Equal(110, _m.World.SentOf("C2S_vombrel_update_battle_score")[^1].GetProperty("score").GetInt32());
        _m.ScoreReply(0);
        _m.Seconds(1.1);

        Assert.Equal((50, 60), (_m.Model.score, _m.Model.opponentScore));
        var lobby = _m.World.View<MatchingUI>();
        Assert.Equal(("50", "60"), (lobby.leftScoreTxt!.Content, lobby.rightScoreTxt!.Content));
        Assert.Equal(MatchingUI.FontSecond, lobby.resultImg!.Sprite!.Path);
        Assert.Equal([false], _m.World.Player.asynHistory);
    }

    [Fact]
    public void The_history_keeps_the_last_ten_results_and_saves_each_one()
    {
        for (var i = 0; i < 11; i++)
        {
            _m.Model.IsInAsyn = true;
            _m.Model.score = i % 2;
            _m.Model.opponentScore = 0;
            _m.World.Send(GlobalMsgConst.AsynResult);
        }

        Assert.Equal(Enumerable.Range(1, 10).Select(static i => i % 2 == 1), _m.World.Player.asynHistory!);
        var saves = _m.World.Saves("asynHistory");
        Assert.Equal(11, saves.Count);
        Assert.Equal(10, saves[^1].GetArrayLength());
    }

    /// <summary>
    /// The fall-back decides on this match's scores: no result within 6 s of time-up, and a last
    /// match's score must not make a match without points a win.
    /// </summary>
    [Fact]
    public void Without_a_result_the_display_decides_six_seconds_after_time_up_on_this_match_s_scores()
    {
        _m.Model.score = 99999;
        _m.StartMatch(secondsToEnd: 8);
        Assert.Equal(0, _m.Model.score);
        _m.Seconds(3.5);
        Assert.Single(_m.Bus, GlobalMsgConst.AsynTimeUp);
        Assert.Contains(_m.World.Log.Messages, m => m == "time is up");
        _m.Seconds(5.8);
        Assert.DoesNotContain(GlobalMsgConst.AsynResult, _m.Bus);
        _m.Seconds(0.4);
        Assert.Single(_m.Bus, GlobalMsgConst.AsynResult);
        Assert.Equal([false], _m.World.Player.asynHistory);

        // A late result still corrects the scores, but nothing is recorded twice.
        _m.Result(10, 2);
        Assert.Equal(10, _m.Model.score);
        Assert.Single(_m.World.Player.asynHistory!);
    }

    [Fact]
    public void A_robot_scores_locally_within_its_band_and_never_takes_the_server_s_score()
    {
        Vombrel.Game.Battle.BattleMgr.Instance!.data.fire = 20;
        Vombrel.Game.Battle.BattleMgr.Instance.data.fireRate = 5;
        _m.Open().OnMatchClick();
        _m.MatchReply(secondsToEnd: 60, robot: true, dps: 12345);
        Assert.Equal(100, _m.Model.opponent!.dps);
        Assert.Equal("100/s", _m.Lobby!.RightItem!.dPSTxt!.Content);
        _m.Seconds(5.6 + 2.5);

        var nominal = 100 * CommonConst.RobotMin / CommonConst.BatterTime;
        var before = _m.Model.opponentScore;
        for (var i = 0; i < 20; i++)
        {
            var last = _m.Model.opponentScore;
            _m.Seconds(1);
            var step = _m.Model.opponentScore - last;
            Assert.InRange(step, (long)(nominal * 0.9) - 1, (long)(nominal * 1.09));
        }

        Assert.True(_m.Model.opponentScore > before);
        _m.ScoreReply(1);
        Assert.NotEqual(1, _m.Model.opponentScore);
    }

    /// <summary>Leaving the lobby is always possible, except during the countdown to the battle, and a left match can reach nothing.</summary>
    [Fact]
    public void The_lobby_can_be_left_in_every_state_but_the_countdown_to_the_battle()
    {
        // Idle.
        _m.Open().OnCloseClick();
        Assert.Null(_m.Lobby);

        // Waiting: the server is told, the model is idle again.
        var lobby = _m.Open();
        lobby.OnMatchClick();
        lobby.OnCloseClick();
        Assert.Null(_m.Lobby);
        Assert.Equal(1, _m.Count("C2S_vombrel_cancel_match_opponent"));
        Assert.Equal(MatchingState.Play, _m.Model.state);

        // Counting down to the battle: the close button does nothing.
        lobby = _m.Open();
        lobby.OnMatchClick();
        _m.MatchReply();
        lobby.OnCloseClick();
        Assert.Same(lobby, _m.Lobby);
        _m.Seconds(5.6);
        _m.BattleOver();
        _m.Result(3, 1);
        _m.Seconds(1.1);

        // The result panel: closing returns the model to idle; the next opening shows "PLAY".
        _m.World.View<MatchingUI>().OnCloseClick();
        Assert.Equal(MatchingState.Play, _m.Model.state);
        Assert.Equal("PLAY", _m.Open().matchTxt!.Content);
        _m.Lobby!.OnCloseClick();

        // Matched with no countdown (a state left behind): the close works and drops the match,
        // so a later battle-over finds no match.
        _m.Model.state = MatchingState.Matched;
        _m.Model.IsInAsyn = true;
        lobby = _m.Open();
        Assert.False(lobby.IsCountingDown);
        lobby.OnCloseClick();
        Assert.Null(_m.Lobby);
        Assert.False(_m.Model.IsInAsyn);
        Assert.Equal(MatchingState.Play, _m.Model.state);
        var timeUps = _m.Bus.Count(m => m == GlobalMsgConst.AsynTimeUp);
        _m.BattleOver();
        Assert.Equal(timeUps, _m.Bus.Count(m => m == GlobalMsgConst.AsynTimeUp));
        Assert.Contains(MatchingUICtrl.CantDoLine("the server's battle over"), _m.World.Log.Messages);
    }

    /// <summary>
    /// The wait gives up silently, but the lobby is still open: a later reply is played, countdown
    /// and battle. A reply without an opponent, or one that comes after the lobby was left, is
    /// cancelled and ignored, and the answer to that cancel moves nothing.
    /// </summary>
    [Fact]
    public void A_reply_after_the_wait_gave_up_is_played_while_the_lobby_is_open()
    {
        var lobby = _m.Open();
        lobby.OnMatchClick();
        _m.Seconds(2);
        Assert.Equal("wait...2", lobby.downTxt!.Content);
        _m.Seconds(3.1);
        Assert.Equal(MatchingState.Play, _m.Model.state);
        Assert.False(lobby.downRect!.ActiveSelf);
        Assert.Equal(0, _m.Count("C2S_vombrel_cancel_match_opponent"));

        _m.MatchReplyWithoutOpponent();
        Assert.Equal(MatchingState.Play, _m.Model.state);
        Assert.False(_m.Model.IsInAsyn);
        Assert.Equal(1, _m.Count("C2S_vombrel_cancel_match_opponent"));
        var tips = _m.World.Tips.Count;
        _m.CancelReply();
        Assert.Equal(tips, _m.World.Tips.Count);

        _m.MatchReply(name: "Late");
        Assert.Equal(MatchingState.Matched, _m.Model.state);
        Assert.True(_m.Model.IsInAsyn);
        Assert.Equal("Late", lobby.RightItem!.playerNameTxt!.Content);
        Assert.True(lobby.downRect.ActiveSelf);
        Assert.Equal(("Matching success!!!", "About to start...5"), (lobby.upTxt!.Content, lobby.downTxt.Content));
        Assert.False(lobby.matchBtn!.ActiveSelf || lobby.cancelBtn!.ActiveSelf);
        lobby.OnCloseClick();
        Assert.Same(lobby, _m.Lobby);
        _m.Seconds(5.6);
        Assert.Single(_m.Bus, GlobalMsgConst.EnterAsynBattle);
        Assert.Equal("Late", _m.World.View<AsynBattleUI>().otherPlayerNameTxt!.Content);
        Assert.Equal(1, _m.Count("C2S_vombrel_cancel_match_opponent"));
    }

    [Fact]
    public void A_reply_after_the_lobby_was_left_is_cancelled_and_ignored()
    {
        var lobby = _m.Open();
        lobby.OnMatchClick();
        lobby.OnCloseClick();
        Assert.Equal(1, _m.Count("C2S_vombrel_cancel_match_opponent"));

        // The reply crossed the lobby's cancel; then both cancels are answered.
        _m.MatchReply();
        Assert.Equal(2, _m.Count("C2S_vombrel_cancel_match_opponent"));
        Assert.Equal(MatchingState.Play, _m.Model.state);
        Assert.False(_m.Model.IsInAsyn);
        _m.CancelReply();
        _m.CancelReply();
        _m.Seconds(6);
        Assert.DoesNotContain(GlobalMsgConst.EnterAsynBattle, _m.Bus);
        Assert.Equal(MatchingState.Play, _m.Model.state);
    }

    /// <summary>
    /// A second reply while matched starts the countdown again with its opponent and its end; so
    /// does one on the result panel. One during the battle (the lobby gone) is cancelled.
    /// </summary>
    [Fact]
    public void A_second_reply_in_the_open_lobby_restarts_the_countdown_with_its_opponent()
    {
        var lobby = _m.Open();
        lobby.OnMatchClick();
        _m.MatchReply(secondsToEnd: 30, name: "First");
        _m.Seconds(3);
        _m.MatchReply(secondsToEnd: 60, name: "Second");
        Assert.Equal("About to start...5", lobby.downTxt!.Content);
        Assert.Equal("Second", lobby.RightItem!.playerNameTxt!.Content);
        Assert.Equal(("Second", _m.ServerNow + 60), (_m.Model.opponent!.name, (long)_m.Model.time));
        _m.Seconds(3);
        Assert.DoesNotContain(GlobalMsgConst.EnterAsynBattle, _m.Bus);
        _m.Seconds(2.6);
        Assert.Single(_m.Bus, GlobalMsgConst.EnterAsynBattle);
        Assert.Null(_m.Lobby);

        _m.MatchReply(name: "Third");
        Assert.Equal(1, _m.Count("C2S_vombrel_cancel_match_opponent"));
        Assert.Equal(("Second", MatchingState.Matched), (_m.Model.opponent!.name, _m.Model.state));
        _m.CancelReply();

        _m.BattleOver();
        _m.Result(3, 1);
        _m.Seconds(1.1);
        var result = _m.World.View<MatchingUI>();
        Assert.Equal(MatchingState.Balance, _m.Model.state);
        _m.MatchReply(name: "Fourth");
        Assert.Equal(MatchingState.Matched, _m.Model.state);
        Assert.True(_m.Model.IsInAsyn);
        Assert.False(result.blanceRect!.ActiveSelf);
        Assert.True(result.rightPlayerRect!.GameObject.ActiveSelf);
        Assert.Equal("About to start...5", result.downTxt!.Content);
        _m.Seconds(5.6);
        Assert.Equal(2, _m.Bus.Count(m => m == GlobalMsgConst.EnterAsynBattle));
        Assert.Equal("Fourth", _m.World.View<AsynBattleUI>().otherPlayerNameTxt!.Content);
    }

    [Fact]
    public void The_cancel_button_answers_once_until_the_server_confirms()
    {
        var lobby = _m.Open();
        lobby.OnMatchClick();
        lobby.OnCancelClick();
        lobby.OnCancelClick();
        Assert.Equal(1, _m.Count("C2S_vombrel_cancel_match_opponent"));
        _m.CancelReply(err: "busy");
        Assert.Contains("cancel matching fail!!", _m.World.Tips);
        lobby.OnCancelClick();
        Assert.Equal(1, _m.Count("C2S_vombrel_cancel_match_opponent"));

        lobby.OnMatchClick();
        _m.Seconds(5.1);
        lobby.OnMatchClick();
        lobby.canClick = true;
        lobby.OnCancelClick();
        _m.CancelReply();
        Assert.Contains("cancel matching succeed!!", _m.World.Tips);
        Assert.Equal(MatchingState.Play, _m.Model.state);
        Assert.Equal("PLAY", lobby.matchTxt!.Content);
    }

    [Theory]
    [InlineData("US", "Sprite/NationalFlag/national_us")]
    [InlineData("ZZ", "Sprite/NationalFlag/national_default")]
    [InlineData("", "Sprite/NationalFlag/national_default")]
    public void A_card_shows_its_country_s_flag_or_the_default_one(string country, string flag)
    {
        var lobby = _m.Open();
        lobby.OnMatchClick();
        Assert.Equal(MatchPictures.UnknownUser, lobby.RightItem!.playerIconImg!.Sprite!.Path);
        Assert.Equal(MatchPictures.DefaultFlag, lobby.RightItem.countryImg!.Sprite!.Path);
        _m.MatchReply(country: country, name: "Ann");
        Assert.Equal(flag, lobby.RightItem.countryImg.Sprite!.Path);
        Assert.Equal("Ann", lobby.RightItem.playerNameTxt!.Content);
    }

    /// <summary>The developer key ends the match only in a debug build.</summary>
    [Fact]
    public void The_key_t_ends_a_running_match_only_behind_the_debug_setting()
    {
        _m.StartMatch(secondsToEnd: 60);
        var keys = Vombrel.Engine.Input.TouchInput.Of(_m.World.Runtime);
        keys.KeyDown(InputKey.T);
        keys.KeyUp(InputKey.T);
        _m.Seconds(0.1);
        Assert.DoesNotContain(GlobalMsgConst.AsynTimeUp, _m.Bus);

        GameConst.IsDebug = true;
        keys.KeyDown(InputKey.T);
        keys.KeyUp(InputKey.T);
        _m.Seconds(0.1);
        Assert.Single(_m.Bus, GlobalMsgConst.AsynTimeUp);
        Assert.Single(_m.World.SentOf("C2S_vombrel_update_battle_score"));
    }
}
