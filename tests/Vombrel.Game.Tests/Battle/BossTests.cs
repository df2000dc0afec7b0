/*
 * Checks the boss's life from its hit points and opening protection through its flight path to its
 * death, in a boss level and in a match stage. The scene is set to level 5, and each test enters
 * battle itself because some must change config or cannon values first. Clock time then carries
 * the boss along its path, and hits come from overlapping bullets or direct calls. The boss's hit
 * points are also mirrored in the battle data, so tests compare both.
 */
using System.Numerics;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.World;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

public sealed class BossTests : IDisposable
{
    private readonly BallScene _s = new(level: 5);

    public void Dispose() => _s.Dispose();

    private BossBall Boss => _s.Bosses.bossBall!;

    private Vector3 BossAt => Boss.transform!.LocalPosition;

    /// <summary>
    /// Hit points are the life in seconds times the larger of fire × rate and the level's floor. In
    /// the first row 8 × 1 is raised to 10, giving 500; in the last 2 × 10 = 20 beats 5.2, giving
    /// 800.
    /// </summary>
    [Theory]
    [InlineData(50f, 8.0, 1, 10f, 500f)]
    [InlineData(50f, 2.0, 10, 10f, 1000f)]
    [InlineData(40f, 2.0, 10, 5.2f, 800f)]
    public void A_level_boss_has_so_many_seconds_of_the_cannons_damage_never_below_the_levels_floor(float life, double fire, int rate, float dpsMin, float hp)
    {
        // These values have to be in place before the battle starts, because the boss gets its hit
        // points on entry.
        CommonConst.bossBallLife = life;
        BallScene.LevelRow(5).DpsMin = dpsMin;
        _s.Data.fire = fire;
        _s.Data.fireRate = rate;

        _s.EnterBattle();

        Assert.Equal((hp, hp, hp), (Boss.CurrentBallInfo!.BallHP, _s.Data.currentLevelBossStartHP, _s.Data.currentLevelBossHP));
        Assert.Equal(0f, _s.Data.LevelProgress);
    }

    [Fact]
    public void Bullets_do_nothing_to_the_boss_in_its_first_two_seconds_and_are_not_spent()
    {
        _s.EnterBattle();
        Assert.True(Boss.IsShown);
        Assert.False(_s.Data.bossLevelCanShoot);
        var hp = Boss.CurrentBallInfo!.BallHP;

        var early = BallScene.BulletAt(BossAt, 5f);
        _s.StepPhysics();
        Assert.Equal(hp, Boss.CurrentBallInfo.BallHP);
        // Still being registered is what shows that the bullet was not spent.
        Assert.True(_s.Mgr.dicGameObj.ContainsKey(early.sceneObject!));

        // The protection ends on unscaled time, even while the game is paused.
        _s.Ui.Runtime.Time.TimeScale = 0f;
        _s.Seconds(2);
        _s.Ui.Runtime.Time.TimeScale = 1f;
        Assert.True(_s.Data.bossLevelCanShoot);
        // Takes the early bullet away and steps once, so that the damage measured next can only
        // come from the late one.
        early.transform!.LocalPosition = new Vector3(5000f, 0f, 0f);
        _s.StepPhysics();
        var late = BallScene.BulletAt(BossAt, 5f);
        _s.StepPhysics();
        Assert.Equal(hp - 5f, Boss.CurrentBallInfo.BallHP);
        Assert.Equal(hp - 5f, _s.Data.currentLevelBossHP);
        Assert.False(_s.Mgr.dicGameObj.ContainsKey(late.sceneObject!));
        Assert.Equal(1, _s.Played("Splash"));
    }

    [Fact]
    public void A_boss_without_a_pattern_flies_in_to_the_third_point_and_loops_over_the_m()
    {
        // Zero selects the path without a pattern, the one this test follows.
        BallScene.Row(32001).Boss_Move = 0;
        _s.EnterBattle();
        Assert.Equal(new Vector3(0f, (BattleField.CanvasHeight / 2f) + 200f, 0f), BossAt);
        var m = _s.Bosses.bossMovePath!.wayPoints;

        // Sampled just before each leg's end, where the eased move has all but arrived.
        var time = _s.Ui.Runtime.Time;
        // The way in takes three seconds and ends at the third point, index 2.
        _s.Ui.Clock.StepUntil(() => time.Time >= 2.98f);
        AssertNear(m[2], BossAt);

        var visited = new List<Vector3>();
        // Each leg lasts one second and a round has five legs, so eleven samples cover two full
        // rounds and the first leg of a third.
        for (var i = 1; i <= 11; i++)
        {
            _s.Ui.Clock.StepUntil(() => time.Time >= 2.98f + i);
            visited.Add(BossAt);
        }

        // Round after round, with no jump back to where the first round began.
        Vector3[] expected = [m[1], m[2], m[3], m[4], m[0], m[1], m[2], m[3], m[4], m[0], m[1]];

        for (var i = 0; i < expected.Length; i++)
        {
            AssertNear(expected[i], visited[i]);
        }
    }

    [Fact]
    public void The_cannons_death_stops_the_boss_its_loop_goes_on_after_two_seconds_and_everything_at_a_revival()
    {
        _s.EnterBattle();
        _s.Seconds(8);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.BatteryDead);
        var stopped = BossAt;
        // Still inside the two-second stop; the next second takes the total to 2.5 s, when the
        // boss must be moving again.
        _s.Seconds(1.5);
        Assert.Equal(stopped, BossAt);
        _s.Seconds(1);
        Assert.NotEqual(stopped, BossAt);

        // A revival while the boss is still flying in lets it finish the way in.
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterBattle);
        // Stops the boss 2.5 s into its three-second way in. Waiting does not restart that flight;
        // only the revival does, and 0.48 s more brings it to 2.98 s, almost at the third point.
        _s.Seconds(2.5);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.BatteryDead);
        var halfway = BossAt;
        _s.Seconds(3);
        Assert.Equal(halfway, BossAt);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.RenewLife);
        _s.Seconds(0.48);
        AssertNear(_s.Bosses.bossMovePath!.wayPoints[2], BossAt);
    }

    [Fact]
    public void The_boss_passes_its_level_when_killed_and_a_normal_level_hides_a_boss_left_over()
    {
        var passes = 0;
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.LevelPassSuccess, () => passes++);
        _s.EnterBattle();
        _s.Seconds(2.1);
        var hp = Boss.CurrentBallInfo!.BallHP;

        // Small-ball deaths never pass a boss level.
        _s.Data.currentLevelDeadSmallBallCount = _s.Data.currentLevelPassCondition;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.SmallBallDead, 1);
        Assert.Equal(0, passes);

        Boss.OnGetBulletShooted(hp - 0.5f);
        Assert.Equal(1f - (0.5f / hp), _s.Data.LevelProgress, 4);
        Boss.OnGetBulletShooted(10f);
        Assert.Equal(1, passes);
        Assert.Equal(6, _s.Progress.level);
        // The last hit finds 0.5 HP and scores it rounded up to 1; the rest of its 10 power earns
        // nothing.
        Assert.Equal(hp - 0.5f + 1f, _s.Data.CurrentLevelScore);
        Assert.NotEmpty(_s.Drops.spawnTween);
        Assert.False(Boss.IsShown);

        // A boss still up when a normal level starts is cleared.
        _s.Progress.level = 5;
        _s.EnterBattle();
        Assert.True(Boss.IsShown);
        _s.Progress.level = 6;
        _s.EnterBattle();
        Assert.False(Boss.IsShown);
        Assert.Equal(0f, _s.Data.currentLevelBossHP);
    }

    [Fact]
    public void A_stage_boss_killed_in_the_match_adds_its_bonus_and_moves_the_match_on()
    {
        LogicConst.IsAsynBattle = true;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterAsynBattle);
        var stages = new List<int>();
        // Notes the stage at the moment of the message, so a missing, repeated or early advance
        // shows in the list.
        MsgCenter.Instance.RegisterMsg(GlobalMsgConst.AsyncEnterNextStage, () => stages.Add(_s.Data.CurrentAsyncBattleStage));

        _s.Seconds(CommonConst.AsynBossTime + 0.05);
        Assert.True(_s.Data.AsycnBattleIsBoss);
        Assert.True(Boss.IsShown);
        var stage = Vombrel.Game.Config.ConfigDataMgr.Instance.AsyncBattleConfigs[1];
        Assert.Equal(stage.BossNumber * 20f, Boss.CurrentBallInfo!.BallHP);

        _s.Seconds(2.1);
        var hp = Boss.CurrentBallInfo.BallHP;
        var score = _s.Data.CurrentLevelScore;
        Boss.OnGetBulletShooted(hp + 100f);
        // The 100 surplus damage is not scored: the kill adds the remaining hit points plus the
        // stage's bonus.
        Assert.Equal(score + hp + stage.KillBoss, _s.Data.CurrentLevelScore);
        Assert.Equal([2], stages);
        Assert.False(_s.Data.AsycnBattleIsBoss);
        Assert.Equal(0f, _s.Data.AsyncBattleStageTimer);
    }

    /// <summary>
    /// Allows three units because positions are sampled shortly before a leg ends, and reports both
    /// points on failure.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 3f, $"expected {expected}, got {actual}");
}
