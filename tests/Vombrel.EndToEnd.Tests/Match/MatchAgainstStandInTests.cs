using Vombrel.Game.Account;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Framework;
using Vombrel.Game.Net.Messages;
using Vombrel.TestKit.Login;

namespace Vombrel.EndToEnd.Tests.Match;

/// <summary>Timed matches played headless against the stand-in's opponent, from the menu's match button.</summary>
public class MatchAgainstStandInTests
{
    /// <summary>
    /// Three matches in a row: a win past five milestones, whose win and milestones the server
    /// checks against its own result and pays; a loss; a draw, which loses. The history the
    /// server keeps says so, and no milestone is paid twice.
    /// </summary>
    [Fact]
    public async Task A_win_a_loss_and_a_draw_against_the_server_s_opponent_are_recorded_and_rewarded_once()
    {
        await using var run = await MatchRun.StartAsync(c => c.OpponentPointsPerSecond = 40);
        var credit = run.World.Server.Credit;

        run.EnterMatch();
        Assert.False(run.Model.opponent!.is_robot);
        run.Score(3000);
        run.WaitForResultPanel();
        Assert.True(run.Model.opponentScore is > 300 and < 700, $"opponent {run.Model.opponentScore}");
        Assert.Equal(MatchingUI.FontChampion, MatchRun.Lobby()!.resultImg!.Sprite!.Path);
        Assert.Equal(2, run.CloseRewardPopups());
        Assert.True(run.World.StepUntil(() => run.World.Server.Credit == credit + 30 + 15), $"server credit {run.World.Server.Credit}, expected {credit + 45}");

        run.EnterMatch();
        run.Score(100);
        run.WaitForResultPanel();
        Assert.Equal(MatchingUI.FontSecond, MatchRun.Lobby()!.resultImg!.Sprite!.Path);
        Assert.Equal(0, run.CloseRewardPopups());

        run.Server.OpponentPointsPerSecond = 0;
        run.EnterMatch();
        run.WaitForResultPanel();
        Assert.Equal(0, run.Model.score);
        Assert.Equal(0, run.Model.opponentScore);
        Assert.Equal(MatchingUI.FontSecond, MatchRun.Lobby()!.resultImg!.Sprite!.Path);

        Assert.True(run.World.StepUntil(() => run.SavedHistory().Count == 3));
        Assert.Equal([true, false, false], run.SavedHistory());
        Assert.Equal(5, GameDataMgr.Instance.preference!.recivedScoreLevel);

        // A milestone claimed again is refused by the server's own book.
        var replies = new List<S2C_update_credit>();
        Vombrel.Game.Net.NetMgr.Instance!.eventDicS2C_update_credit += replies.Add;
        GameDataMgr.Instance.UpdateCredit(1, "AsyncRewardConfig", 1, "DiamondAward");
        Assert.True(run.World.StepUntil(() => replies.Count > 0));
        Assert.Equal("this milestone was already rewarded", replies[^1].err);
        Assert.Equal(credit + 45, run.World.Server.Credit);
    }

    /// <summary>
    /// The program ends with a won match's reports sent and unanswered. At its next start the
    /// game sends them again to its stand-in, started anew on the same file, which still has the
    /// result it gave: the win and the milestones are paid, once.
    /// </summary>
    [Fact]
    public async Task A_match_s_rewards_unanswered_when_the_program_ended_are_paid_once_at_its_next_start()
    {
        StandInGame? second = null;
        await using var run = await MatchRun.StartAsync(c => c.OpponentPointsPerSecond = 40);
        try
        {
            var credit = run.World.Server.Credit;
            run.EnterMatch();
            run.Score(3000);
            run.WaitForResultPanel();
            run.Server.Drop("C2S_update_credit");
            Assert.Equal(2, run.CloseRewardPopups());
            Assert.True(run.World.StepUntil(() => run.Server.Received("C2S_update_credit") == 6), $"{run.Server.Received("C2S_update_credit")} reports");
            Assert.Equal(credit, run.World.Server.Credit);

            second = await run.World.KillAndRestartWithServerAsync();
            Assert.True(second.StepUntil(() => second.Server.Control.Ledger.Count == 6, 30), $"server credit {second.Server.Credit}, paid {string.Join(", ", second.Server.Control.Ledger.Select(static e => e.Source))}");
            second.StepSeconds(2);
            Assert.Equal(credit + 30 + 15, second.Server.Credit);
            Assert.False(second.Log.Contains("refused a diamond report"), string.Join("\n", second.Log.Messages));
        }
        finally
        {
            if (second is not null)
            {
                await second.DisposeAsync();
            }
        }
    }

    /// <summary>
    /// A match played with the cannon: a finger held on the field fires, the hits score, the
    /// display and the uploads carry the score, and the server's result is the one uploaded last.
    /// </summary>
    [Fact]
    public async Task A_finger_held_on_the_field_fires_the_cannon_and_its_hits_make_the_match_s_score()
    {
        await using var run = await MatchRun.StartAsync(c => c.OpponentPointsPerSecond = 1);
        run.EnterMatch();
        Assert.False(run.Battle.isBatteryDead);

        // As a person would, once the black fade into the battle has cleared.
        run.World.StepSeconds(1.5);
        run.Pointer.Press(new System.Numerics.Vector2(540f, 500f));
        Assert.True(run.World.StepUntil(() => run.Battle.CurrentLevelScore > 0, 12), "no hit scored");
        run.WaitForResultPanel();
        run.Pointer.Release();
        Assert.True(run.Model.score > 0);
        Assert.Equal(NumberUtils.ConvertUnit(run.Model.score), MatchRun.Lobby()!.leftScoreTxt!.Content);
        Assert.True(run.World.StepUntil(() => run.SavedHistory().Count == 1));
        Assert.Equal([MatchingUICtrl.IsWin(run.Model)], run.SavedHistory());
    }

    /// <summary>
    /// An upload the server takes after its end with the result already given (the 5 s timer's,
    /// which a busy link delivered past the final one) is answered with no match and a zero
    /// opponent. The result stands: the panel shows the loss the record keeps.
    /// </summary>
    [Fact]
    public async Task An_upload_answered_after_the_result_leaves_the_panel_on_the_recorded_result()
    {
        await using var run = await MatchRun.StartAsync(c => c.OpponentPointsPerSecond = 1);
        var net = Vombrel.Game.Net.NetMgr.Instance!;
        var results = new List<S2C_vombrel_battle_result_data>();
        var replies = 0;
        net.eventDicS2C_vombrel_battle_result += m => results.Add(m.data!);
        net.eventDicS2C_vombrel_update_battle_score += _ => replies++;
        net.eventDicS2C_vombrel_battle_over += _ => new C2S_vombrel_update_battle_score { data = new() { score = 5 } }.Send();
        run.EnterMatch();
        run.Score(5);
        run.WaitForResultPanel();
        var uploads = run.Server.Received("C2S_vombrel_update_battle_score");
        Assert.True(run.World.StepUntil(() => replies == uploads, 2), $"{uploads} uploads, {replies} answers");

        var result = Assert.Single(results);
        Assert.Equal((5, result.opponent_score), (run.Model.score, run.Model.opponentScore));
        Assert.Equal(NumberUtils.ConvertUnit(result.opponent_score), MatchRun.Lobby()!.rightScoreTxt!.Content);
        Assert.Equal(MatchingUI.FontSecond, MatchRun.Lobby()!.resultImg!.Sprite!.Path);
        Assert.True(run.World.StepUntil(() => run.SavedHistory().Count == 1));
        Assert.Equal([false], run.SavedHistory());
    }

    /// <summary>The cannon dies twice: revived once for the stage's diamonds, once for free when the countdown ends.</summary>
    [Fact]
    public async Task A_dead_cannon_is_revived_for_diamonds_and_then_for_free()
    {
        await using var run = await MatchRun.StartAsync(c => c.MatchSeconds = 30);
        var credit = run.World.Server.Credit;
        run.EnterMatch();
        run.World.StepSeconds(1.5);

        KillCannon(run);
        var revive = MatchRun.View<AsyncRebirthUI>()!;
        run.World.StepSeconds(0.3);
        run.Pointer.Click(revive.rebirthBtn!);
        Assert.Equal(1, run.Count(GlobalMsgConst.RenewLife));
        Assert.True(run.World.StepUntil(() => run.World.Server.Credit == credit - 12), $"server credit {run.World.Server.Credit}");

        KillCannon(run);
        run.World.StepSeconds(4.8);
        Assert.Equal(1, run.Count(GlobalMsgConst.RenewLife));
        run.World.StepSeconds(0.4);
        Assert.Equal(2, run.Count(GlobalMsgConst.RenewLife));
        Assert.False(run.Battle.isBatteryDead);
        Assert.Equal(credit - 12, run.World.Server.Credit);
    }

    /// <summary>No result from the server: 6 s after time-up the local scores decide, and the server, which kept its result, still pays the win.</summary>
    [Fact]
    public async Task Without_a_result_the_local_scores_decide_six_seconds_after_time_up()
    {
        await using var run = await MatchRun.StartAsync(c => c.MatchNoResult = true);
        var credit = run.World.Server.Credit;
        run.EnterMatch();
        run.Score(900);
        Assert.True(run.World.StepUntil(() => run.Count(GlobalMsgConst.AsynTimeUp) > 0, 20));
        var timeUp = run.Bus.First(b => b.Name == GlobalMsgConst.AsynTimeUp).At;
        run.WaitForResultPanel();
        var result = run.Bus.First(b => b.Name == GlobalMsgConst.AsynResult).At;
        Assert.InRange(result - timeUp, 5.9f, 6.2f);
        Assert.Equal(900, run.Model.score);
        Assert.True(MatchingUICtrl.IsWin(run.Model));
        run.CloseRewardPopups();
        Assert.True(run.World.StepUntil(() => run.World.Server.Credit > credit));
    }

    /// <summary>
    /// A silent server is given up on without a word. A reply that comes after the wait gave up is
    /// still played while the lobby is open, to its result; one that comes after the lobby was left
    /// is cancelled and ignored.
    /// </summary>
    [Fact]
    public async Task A_late_reply_is_played_in_the_open_lobby_and_cancelled_once_it_was_left()
    {
        await using var run = await MatchRun.StartAsync(c => c.MatchNoOpponent = true);
        run.AskForOpponent();
        run.World.StepSeconds(5.3);
        Assert.Equal(MatchingState.Play, run.Model.state);
        Assert.Equal(0, run.Server.Received("C2S_vombrel_cancel_match_opponent"));

        run.Server.MatchNoOpponent = false;
        run.Server.MatchReplyDelay = TimeSpan.FromSeconds(7);
        run.AskForOpponent();
        run.World.StepSeconds(5.3);
        Assert.Equal(MatchingState.Play, run.Model.state);
        Assert.True(run.World.StepUntil(() => run.Model.state == MatchingState.Matched, 4), "the late reply was not taken");
        Assert.True(run.World.StepUntil(() => run.Count(GlobalMsgConst.EnterAsynBattle) == 1, 7), "the late match did not start");
        run.Score(500);
        run.WaitForResultPanel();
        Assert.Equal(0, run.Server.Received("C2S_vombrel_cancel_match_opponent"));
        Assert.True(run.World.StepUntil(() => run.SavedHistory().Count == 1));
        run.CloseRewardPopups();
        run.World.StepSeconds(1);

        run.AskForOpponent();
        run.World.StepSeconds(1);
        run.Pointer.Click(MatchRun.Lobby()!.closeBtn!);
        Assert.True(run.World.StepUntil(() => MatchRun.Lobby() is null, 2), "the lobby did not close");
        Assert.True(run.World.StepUntil(() => run.Server.Received("C2S_vombrel_cancel_match_opponent") == 1, 2), "leaving the lobby did not cancel");
        Assert.True(run.World.StepUntil(() => run.Server.Received("C2S_vombrel_cancel_match_opponent") == 2, 12), "the reply after the lobby was left was not cancelled");
        run.World.StepSeconds(8);
        Assert.Equal(MatchingState.Play, run.Model.state);
        Assert.False(run.Model.IsInAsyn);
        Assert.Equal(1, run.Count(GlobalMsgConst.EnterAsynBattle));
        Assert.Single(GameDataMgr.Instance.preference!.asynHistory!);
    }

    // What the main cannon does when a ball reaches it.
    private static void KillCannon(MatchRun run)
    {
        run.Battle.isBatteryDead = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.BatteryDead);
    }
}
