/*
 * Checks how a level's queue of balls is built, how a level passes or fails, and how the match
 * moves through its stages. A test changes a config row, the saved progress or the battle data
 * first, then calls EnterBattle, which works out the pass condition and fills LevelBallsQueue.
 * After that it sends global messages or calls LevelSystem directly and reads the result from the
 * battle data, the progress and the log. The order matters: row and progress edits must come
 * before EnterBattle, while a pass condition set by hand must come after it.
 */
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

public sealed class LevelRulesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so every test gets its own scene at
    /// level 4 and disposes it at the end.
    /// </summary>
    private readonly BallScene _s = new(level: 4);

    public void Dispose() => _s.Dispose();

    private LevelSystem Levels => _s.Levels;

    /// <summary>
    /// Looks the row up on each use. Tests write through it, so it has to return the same row
    /// object that the level system reads.
    /// </summary>
    private static LevelConfig Row4 => BallScene.LevelRow(4);

    /// <summary>
    /// The pass condition is counted in small balls, not in queued balls, so sums over the queue
    /// are compared in this unit.
    /// </summary>
    private int SmallBalls(IEnumerable<BallInfo> queue) => queue.Sum(b => b.Config.SmallBallNum);

    [Fact]
    public void A_level_of_zero_plays_the_first_row()
    {
        _s.Progress.level = 0;
        Assert.Equal(1, Levels.GetCurrentLevelConfig()!.ID);
    }

    [Fact]
    public void The_queue_starts_with_the_fixed_balls_and_its_extra_balls_make_up_the_pass_condition_exactly()
    {
        // A probability of zero keeps the diamond ball out, so everything after the first ball is
        // an extra ball.
        Row4.DiamondBallProbability = 0f;
        _s.EnterBattle();
        var queue = _s.Spawner.LevelBallsQueue.ToArray();
        Assert.InRange(_s.Data.currentLevelPassCondition, Row4.PassCondition, Row4.PassConditionMax);
        Assert.Equal(Row4.Ball.Keys.First(), queue[0].Config.ID);
        Assert.Equal(Row4.Ball.Values.First(), queue[0].BallHP);
        Assert.Equal(_s.Data.currentLevelPassCondition, SmallBalls(queue));
        // The fixed ball takes its HP from the row, so it is skipped here; the range applies to
        // the extra balls alone.
        Assert.All(queue.Skip(1), b => Assert.InRange(b.BallHP, 20f * Row4.MinInterval, 20f * Row4.MaxInterval));
        Assert.All(queue, b => Assert.Equal(b.BallStartHP, b.BallHP));
    }

    [Fact]
    public void A_pass_condition_below_the_fixed_balls_is_raised_to_them_and_no_extra_ball_comes()
    {
        // Two is less than the small balls of the one fixed ball, so the condition has to rise to
        // that ball's SmallBallNum, and nothing is left for extras to fill.
        Row4.PassCondition = Row4.PassConditionMax = 2;
        Row4.DiamondBallProbability = 0f;
        _s.EnterBattle();
        var queue = Assert.Single(_s.Spawner.LevelBallsQueue);
        Assert.Equal(queue.Config.SmallBallNum, _s.Data.currentLevelPassCondition);
    }

    [Fact]
    public void Failures_narrow_the_extra_balls_down_to_the_floor_of_their_range_and_a_pass_restores_it()
    {
        Row4.DiamondBallProbability = 0f;
        _s.EnterBattle();
        // Ten failures are enough for the decrease to cover the whole width of the interval range.
        // The next queue then has both ends of its range at MinInterval, which is why exact HP can
        // be expected below.
        for (var i = 0; i < 10; i++)
        {
            MsgCenter.Instance.SendMsg(GlobalMsgConst.FightFail);
        }

        Assert.True(Levels.AdditionalBallHPDecress >= Row4.MaxInterval - Row4.MinInterval);
        _s.EnterBattle();
        Assert.All(_s.Spawner.LevelBallsQueue.Skip(1), b => Assert.Equal(20f * Row4.MinInterval, b.BallHP, 4));

        // A pass clears the decrease in one go, however many failures built it up.
        MsgCenter.Instance.SendMsg(GlobalMsgConst.LevelPassSuccess);
        Assert.Equal(0f, Levels.AdditionalBallHPDecress);
    }

    /// <summary>
    /// The limit is a float but works as a whole number: with 2.9, a count of 1 still allows a ball
    /// and a count of 2 does not, although 2 is below 2.9. A limit of 5 with nothing counted allows
    /// it too.
    /// </summary>
    [Theory]
    [InlineData(2.9f, 2, false)]
    [InlineData(2.9f, 1, true)]
    [InlineData(5f, 0, true)]
    public void The_days_diamond_ball_count_caps_the_diamond_ball(float limit, int countToday, bool queued)
    {
        CommonConst.diamondDayLimit = limit;
        Row4.DiamondBallProbability = 1f;
        var settings = _s.Ui.Runtime.Settings;
        // The count is kept in the settings under the day as yyyyMMdd, the day the scene's
        // progress stands at. Seeding it here plays the part of balls already given today.
        settings.SetInt("20260101", countToday);

        _s.EnterBattle();

        var last = _s.Spawner.LevelBallsQueue.Last();
        Assert.Equal(queued, last.Config.ID == LevelSystem.DiamondBallId);
        Assert.Equal(queued, _s.Data.IsCurrentLevelHasGemBall);
        Assert.Equal(countToday + (queued ? 1 : 0), settings.GetInt("20260101"));
        // The sum includes the diamond ball, so its small balls also have to be shot before the
        // level passes.
        var smallBalls = SmallBalls(_s.Spawner.LevelBallsQueue);
        Assert.Equal(smallBalls, _s.Data.currentLevelPassCondition);
        if (queued)
        {
            Assert.Equal(Math.Clamp(20f * CommonConst.diamondBallPercent, CommonConst.diamondBallMinValue, CommonConst.diamondBallMaxValue), last.BallHP);
        }
    }

    [Fact]
    public void Before_the_first_heartbeat_sets_the_date_the_count_goes_under_the_server_clocks_day()
    {
        // Without a stored date the key must come from the server clock, or the count would not
        // belong to any day.
        _s.Progress.date = null;
        Row4.DiamondBallProbability = 1f;
        _s.EnterBattle();

        var today = DateTimeMgr.Instance!.GetDateTimeStr();
        Assert.Equal(8, today.Length);
        Assert.Equal(today, LevelSystem.DiamondBallDayKey());
        Assert.Equal(1, _s.Ui.Runtime.Settings.GetInt(today));
        Assert.Equal(0, _s.Ui.Runtime.Settings.GetInt(string.Empty, 0));
    }

    [Fact]
    public void A_boss_level_never_gets_a_diamond_ball()
    {
        // Row 5 is a boss row. With the probability at 1 a draw could not miss, so the absence of
        // the ball shows that the boss rule wins over the probability.
        _s.Progress.level = 5;
        BallScene.LevelRow(5).DiamondBallProbability = 1f;
        _s.EnterBattle();
        Assert.DoesNotContain(_s.Spawner.LevelBallsQueue, b => b.Config.ID == LevelSystem.DiamondBallId);
        Assert.False(_s.Data.IsCurrentLevelHasGemBall);
    }

    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    public void Passing_sends_its_messages_in_order_once_per_battle_and_asks_for_a_rating_only_at_level_five(int level, int ratings)
    {
        var sent = new List<string>();
        // The handlers are registered before the battle starts and share one list, so the list
        // shows the order across different messages. The loop variable is new in each round, so
        // each handler adds its own name.
        foreach (var m in new[] { GlobalMsgConst.OnOpenRateUSUI, GlobalMsgConst.LevelPassSuccess, GlobalMsgConst.OnReOpenDevelopUI, GlobalMsgConst.LevelPassSaveData })
        {
            MsgCenter.Instance.RegisterMsg(m, () => sent.Add(m));
        }

        _s.Progress.level = level;
        _s.EnterBattle();
        Levels.LevelPassSuccess();
        // The second call is deliberate: it must send nothing and leave the level one higher, not
        // two.
        Levels.LevelPassSuccess();

        Assert.Equal(ratings, sent.Count(m => m == GlobalMsgConst.OnOpenRateUSUI));
        Assert.Equal(
            [GlobalMsgConst.LevelPassSuccess, GlobalMsgConst.OnReOpenDevelopUI, GlobalMsgConst.LevelPassSaveData],
            sent.Where(m => m != GlobalMsgConst.OnOpenRateUSUI));
        Assert.Equal(level + 1, _s.Progress.level);
        Assert.False(LogicConst.IsInBattle);
        Assert.Equal(1, _s.Data.continueLevel);
    }

    [Fact]
    public void The_level_passes_when_the_small_ball_deaths_reach_the_pass_condition_exactly()
    {
        var passes = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LevelPassSuccess, () => passes++);
        _s.EnterBattle();
        // EnterBattle computes the pass condition, so this value has to be set afterwards or it
        // would be overwritten.
        _s.Data.currentLevelPassCondition = 3;
        for (var i = 1; i <= 3; i++)
        {
            Assert.Equal(0, passes);
            // The count is set by hand because no ball really dies here; the message makes the
            // level system compare it. The check at the top of the loop shows that counts 1 and 2
            // pass nothing.
            _s.Data.currentLevelDeadSmallBallCount = i;
            MsgCenter.Instance.SendMsg(GlobalMsgConst.SmallBallDead, 1);
        }

        Assert.Equal(1, passes);
        Assert.Equal(1f, _s.Data.LevelProgress);
    }

    [Fact]
    public void A_failure_resets_the_score_at_every_start_until_a_pass_and_a_match_score_never_reaches_a_level()
    {
        _s.EnterBattle();
        _s.Data.CurrentLevelScore = 100f;
        // Starting again without a failure keeps the score of 100.
        _s.EnterBattle();
        Assert.Equal(100f, _s.Data.CurrentLevelScore);

        MsgCenter.Instance.SendMsg(GlobalMsgConst.FightFail);
        // Two rounds show that the failure mark outlives the first start: the score drops from 50
        // to 0 both times, until a pass clears the mark.
        for (var i = 0; i < 2; i++)
        {
            _s.Data.CurrentLevelScore = 50f;
            _s.EnterBattle();
            Assert.Equal(0f, _s.Data.CurrentLevelScore);
        }

        MsgCenter.Instance.SendMsg(GlobalMsgConst.LevelPassSuccess);
        _s.Data.CurrentLevelScore = 70f;
        _s.EnterBattle();
        Assert.Equal(70f, _s.Data.CurrentLevelScore);

        // The flag is set before the message, so the battle is entered as a match. Its score of
        // 900 must neither carry into the next level nor replace the best score of 100.
        LogicConst.IsAsynBattle = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterAsynBattle);
        _s.Data.CurrentLevelScore = 900f;
        LogicConst.IsAsynBattle = false;
        _s.EnterBattle();
        Assert.Equal(0f, _s.Data.CurrentLevelScore);
        Assert.Equal(100.0, _s.Progress.max_score);
    }

    [Fact]
    public void The_match_calls_one_boss_per_stage_and_the_last_stage_repeats()
    {
        var bosses = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.AsyncSpawnBoss, () => bosses++);
        LogicConst.IsAsynBattle = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterAsynBattle);

        // Twice the boss time passes within one stage, yet one boss is called, so the call does
        // not repeat by itself.
        _s.Seconds(CommonConst.AsynBossTime * 2);
        Assert.Equal(1, bosses);

        var stages = ConfigDataMgr.Instance.AsyncBattleConfigs.Count;
        // One more step than there are stages, to run past the end; the stage number must stop at
        // the last one.
        for (var i = 0; i < stages + 1; i++)
        {
            Levels.EnterNextStage();
        }

        Assert.Equal(stages, _s.Data.CurrentAsyncBattleStage);
        // The stages skipped above took no time and called no boss. The last stage runs its own
        // countdown, and the extra 0.1 s carries it past the limit.
        _s.Seconds(CommonConst.AsynBossTime + 0.1);
        Assert.Equal(2, bosses);
        Assert.Contains($"[LevelSystem] EnterNextStage() data.CurrentAsyncBattleStage : {stages}", _s.Ui.Log.Messages);
    }

    /// <summary>
    /// In the first case every draw gives ball 30001, which does not fit in the 3 left, so the
    /// queue keeps its fixed ball and the condition ends at 4 instead of 7. In the second, 30004 is
    /// almost never drawn, yet three extras still fill the gap.
    /// </summary>
    [Theory]
    [InlineData("30001:1", 3, 0)]
    [InlineData("30001:0.999;30004:0.001", 3, 3)]
    public void Extra_balls_that_cannot_fit_end_after_a_bounded_number_of_draws_with_a_logged_fall_back(string weights, int remainder, int extras)
    {
        // Level 1 opens with a ball of 4 small balls; a pass condition of 7 leaves 3 to fill.
        var row = BallScene.LevelRow(1);
        // Equal lower and upper bounds take the chance out of the pass condition.
        row.PassCondition = row.PassConditionMax = 4 + remainder;
        row.DiamondBallProbability = 0f;
        SetWeights(row, weights);
        _s.Progress.level = 1;

        _s.EnterBattle();

        var queue = _s.Spawner.LevelBallsQueue.ToArray();
        Assert.Equal(1 + extras, queue.Length);
        Assert.Equal(SmallBalls(queue), _s.Data.currentLevelPassCondition);
        Assert.Contains(_s.Ui.Log.Lines, l => l.Message.StartsWith("[LevelSystem] level 1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Replaces the row's weights in place through its private field, from text such as
    /// "30001:0.999;30004:0.001". The field is found by name, so renaming it breaks this helper at
    /// run time and not at compile time. The invariant culture keeps the dot a decimal point on any
    /// machine.
    /// </summary>
    private static void SetWeights(LevelConfig row, string weights)
    {
        var map = (OrderedDictionary<int, float>)typeof(LevelConfig)
            .GetField("_Random_Ball", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(row)!;
        map.Clear();
        foreach (var pair in weights.Split(';'))
        {
            var parts = pair.Split(':');
            map.Add(int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture));
        }
    }
}
