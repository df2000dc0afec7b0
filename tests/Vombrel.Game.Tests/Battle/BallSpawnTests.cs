/*
 * Tests when and from where balls enter a level: the ordinary queue with its cap and interval, the
 * "?" ball's growing odds, the announced diamond ball and the boss that spits its queue. Each test
 * edits the level's row first and then calls EnterBattle, after which it advances time with
 * StepPhysics or Seconds and reads the spawner's lists. CurrentOriginalBalls holds the balls
 * counted against the cap, CurrentAllBalls also holds split children, and currentPropBalls holds
 * "?" balls.
 */
using System.Numerics;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

public sealed class BallSpawnTests : IDisposable
{
    /// <summary>
    /// Level 3 is the default for these tests; the boss test switches to level 5 before it enters
    /// the battle.
    /// </summary>
    private readonly BallScene _s = new(level: 3);

    public void Dispose() => _s.Dispose();

    private BallSpawnSystem Spawner => _s.Spawner;

    [Fact]
    public void The_question_ball_odds_grow_at_each_ordinary_ball_draw_only_while_none_is_up_and_reset_when_one_comes()
    {
        var level = BallScene.LevelRow(3);
        level.SpecialBallProbability = 0.3f;
        level.SpecialBallNum = 1;
        _s.EnterBattle();
        var pass = _s.Data.currentLevelPassCondition;
        // Stands in the field as a "?" ball already up, which blocks a new one while the odds go
        // on growing.
        var onField = _s.Ball(31001, 10f, Vector3.Zero);
        Spawner.currentPropBalls.Add(onField);

        float[] odds = [.. Enumerable.Range(0, 3).Select(_ => { Spawner.CheckSpawnUnknownPropBall(); return Spawner.propBallAppearProbability; })];
        Assert.Equal([0.3f, 0.6f, 0.9f], odds, new FloatNear());
        Assert.Single(Spawner.currentPropBalls);

        // With the field clear the odds pass 1 and a "?" ball is certain; its death will count.
        Spawner.currentPropBalls.Clear();
        // The fourth draw brings the odds from 0.9 to 1.2. The ball comes, the odds return to 0,
        // and the number of deaths needed to pass rises by one.
        Spawner.CheckSpawnUnknownPropBall();
        Assert.Equal((0f, 1, pass + 1), (Spawner.propBallAppearProbability, Spawner.currentLevelSpawnedPropBallCount, _s.Data.currentLevelPassCondition));
        var made = Assert.Single(Spawner.currentPropBalls);
        Assert.Equal(BallSpawnSystem.PropBallId, made.CurrentBallInfo.Config.ID);
        Assert.Equal(Math.Clamp(20f * CommonConst.specialBallLife, CommonConst.propBallMinValue, CommonConst.propBallMaxValue), made.CurrentBallInfo.BallHP);
        Assert.Same(made.transform, made.transform!.Parent!.Children[^1]);
        // Kept out of the originals, so a "?" ball takes no place under the cap.
        Assert.DoesNotContain(made, Spawner.CurrentOriginalBalls);

        // The level's limit is reached: the odds still grow, but nothing more comes.
        Spawner.currentPropBalls.Clear();
        Spawner.propBallAppearProbability = 5f;
        Spawner.CheckSpawnUnknownPropBall();
        Assert.Empty(Spawner.currentPropBalls);

        // Nothing at all while the cannon is dead.
        _s.Data.isBatteryDead = true;
        Spawner.CheckSpawnUnknownPropBall();
        // 5.3 is the 5 set above plus 0.3 from the draw at the limit. The draw with the dead
        // cannon added nothing, so death stops the growth as well as the ball.
        Assert.Equal(5.3f, Spawner.propBallAppearProbability, 4);
    }

    [Fact]
    public void The_cap_counts_originals_only_and_the_next_ball_comes_an_interval_after_the_cap_clears()
    {
        var level = BallScene.LevelRow(3);
        // With both special kinds at zero, the counts below come from ordinary balls and their
        // children alone.
        level.SpecialBallProbability = 0f;
        level.DiamondBallProbability = 0f;
        _s.EnterBattle();
        var queued = Spawner.LevelBallsQueue.Count;

        // An empty field gets its first ball at once; the next comes after the interval.
        _s.StepPhysics();
        Assert.Single(Spawner.CurrentOriginalBalls);
        // Waiting until 0.1 s short of the interval and then 0.2 s more brackets the moment of the
        // spawn from both sides.
        _s.Seconds(level.NormalLevelBallInterval - 0.1);
        Assert.Single(Spawner.CurrentOriginalBalls);
        _s.Seconds(0.2);
        Assert.Equal(2, Spawner.CurrentOriginalBalls.Count);

        // At the cap the clock is held, however long it takes.
        _s.Seconds(30);
        Assert.Equal(2, Spawner.CurrentOriginalBalls.Count);
        Assert.Equal(0f, Spawner.timer);

        // A split frees a place in the cap; its children do not take it.
        var first = Spawner.CurrentOriginalBalls[0];
        // Damage equal to its whole HP kills the ball. One original remains, and with the two
        // children there are three balls on the field.
        first.OnGetBulletShooted(first.CurrentBallInfo.BallHP);
        Assert.Equal((1, 3), (Spawner.CurrentOriginalBalls.Count, Spawner.CurrentAllBalls.Count));
        // The clock was held at 0 while the cap was full, so a whole interval must pass after the
        // split; the 30 s already waited earn nothing.
        _s.Seconds(level.NormalLevelBallInterval - 0.1);
        Assert.Single(Spawner.CurrentOriginalBalls);
        _s.Seconds(0.2);
        Assert.Equal(2, Spawner.CurrentOriginalBalls.Count);
        // Three balls came from the queue: the first two and the replacement. Children are not
        // drawn from it.
        Assert.Equal(queued - 3, Spawner.LevelBallsQueue.Count);
    }

    [Fact]
    public void The_diamond_ball_waits_for_an_empty_field_is_announced_and_enters_two_seconds_later()
    {
        var level = BallScene.LevelRow(3);
        level.SpecialBallProbability = 0f;
        level.DiamondBallProbability = 1f;
        _s.EnterBattle();
        Assert.True(_s.Data.IsCurrentLevelHasGemBall);
        // The diamond ball is the last in the queue, so leaving a single entry makes it the next
        // to come without playing through the level.
        while (Spawner.LevelBallsQueue.Count > 1)
        {
            Spawner.LevelBallsQueue.Dequeue();
        }

        // A split child on the field holds the diamond ball back.
        var child = _s.Ball(30024, 5f, Vector3.Zero);
        Spawner.CurrentAllBalls.Add(child);
        _s.Seconds(10);
        Assert.Equal(0, _s.DiamondAppearances);

        // This hit kills the child, and the field is empty afterwards, so the very next step may
        // announce the diamond ball.
        child.OnGetBulletShooted(5f);
        _s.StepPhysics();
        Assert.Equal(1, _s.DiamondAppearances);
        Assert.False(Spawner.CanSpawn);
        _s.Seconds(1.9);
        // The announcement alone puts nothing on the field; the checks at 1.9 s and 2.1 s enclose
        // the two-second delay.
        Assert.Empty(Spawner.CurrentAllBalls);
        _s.Seconds(0.2);
        var diamond = Assert.Single(Spawner.CurrentAllBalls);
        Assert.Equal(BlastBall.DiamondBallType, diamond.CurrentBallInfo.Config.BallType);
        // Ordinary spawning stays off after the diamond ball has entered, not just during its
        // announcement.
        Assert.False(Spawner.CanSpawn);
    }

    [Fact]
    public void Leaving_for_the_menu_during_the_diamond_balls_announcement_keeps_it_off_the_menu()
    {
        var level = BallScene.LevelRow(3);
        level.DiamondBallProbability = 1f;
        _s.EnterBattle();
        while (Spawner.LevelBallsQueue.Count > 1)
        {
            Spawner.LevelBallsQueue.Dequeue();
        }

        _s.StepPhysics();
        Assert.Equal(1, _s.DiamondAppearances);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.EnterMain);
        // Longer than the two-second delay, so an entry that was still pending would have happened
        // by now.
        _s.Seconds(3);
        Assert.Empty(Spawner.CurrentAllBalls);
    }

    [Fact]
    public void A_boss_level_spits_its_queue_from_the_boss_two_seconds_plus_the_birth_time_after_the_start()
    {
        // Must come before EnterBattle, which sets up the battle for the level held in Progress.
        _s.Progress.level = 5;
        _s.EnterBattle();
        var boss = _s.Bosses.bossBall!;
        var first = 2f + CommonConst.bossBallBornTime;

        _s.Seconds(first - 0.1);
        Assert.Empty(Spawner.CurrentAllBalls);
        // Goes 0.02 s past the expected moment, soon enough to catch the boss with its mouth still
        // open.
        _s.Seconds(0.12);
        var spat = Assert.Single(Spawner.CurrentOriginalBalls);
        Assert.True(boss.mouthOpenImage!.GameObject.ActiveSelf);
        Assert.False(boss.mouthCloseImage!.GameObject.ActiveSelf);
        _s.Seconds(BossBall.MouthOpenSeconds + 0.05);
        Assert.False(boss.mouthOpenImage.GameObject.ActiveSelf);

        // Up to the limit, one per birth time.
        _s.Seconds(CommonConst.bossBallBornTime * 5);
        // The limit on the field, not the time, decides this count: a ball is due at each birth
        // time until the limit is reached.
        Assert.Equal((int)CommonConst.bossBallBornLimit, Spawner.CurrentOriginalBalls.Count);
        Assert.Equal(BallScene.LevelRow(5).Ball.Keys.First(), spat.CurrentBallInfo.Config.ID);
    }

    /// <summary>
    /// Adding 0.3 repeatedly in float does not give exactly 0.6 and 0.9, so the odds are compared
    /// within 0.0001.
    /// </summary>
    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-4f;

        /// <summary>
        /// Values that count as equal must share a hash code. Nearness cannot be expressed in a
        /// hash, so one constant serves for them all.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
