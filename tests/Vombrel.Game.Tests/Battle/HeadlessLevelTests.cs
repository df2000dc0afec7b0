using System.Numerics;
using Vombrel.Engine.Physics;
using Vombrel.Game.Battle.Balls;
using Vombrel.Game.Battle.Drops;
using Vombrel.Game.Battle.Match;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

/// <summary>Whole levels, from "EnterBattle" to "LevelPassSuccess", played headless by a scripted shooter, with what the balls leave behind.</summary>
public sealed class HeadlessLevelTests
{
    [Fact]
    public void A_level_with_splits_a_question_ball_and_a_diamond_ball_passes_and_replays_exactly_from_its_seed()
    {
        var first = PlayLevel(3, seed: 7);
        var again = PlayLevel(3, seed: 7);
        var other = PlayLevel(3, seed: 8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void A_boss_level_passes_when_its_boss_dies_and_replays_exactly_from_its_seed()
    {
        Assert.Equal(PlayBossLevel(seed: 3), PlayBossLevel(seed: 3));
    }

    private static ulong PlayLevel(int level, int seed)
    {
        using var s = new BallScene(level, seed);
        var row = BallScene.LevelRow(level);
        row.SpecialBallProbability = 1f;
        row.DiamondBallProbability = 1f;
        var shooter = new ScriptedShooter(s);
        var eaten = new List<PropConfig>();
        MsgCenter.Instance.RegisterMsgWithPram(GlobalMsgConst.EatProp, p => eaten.Add((PropConfig)p!));
        var misses = PoolMisses();
        s.EnterBattle();
        var pass = s.Data.currentLevelPassCondition;

        // A stand-in for the cannon on the floor in the middle: props that hop into it are eaten, the rest blink out.
        s.CannonStandIn("Picker", new Vector3(0f, ComponentConst.MinPositionY + 40f, 0f), new Vector2(300f, 80f));

        Assert.True(shooter.PlayUntilPassed(240), $"not passed: {s.Data.currentLevelDeadSmallBallCount} of {s.Data.currentLevelPassCondition}");

        // The queue, the "?" ball and the diamond ball all counted towards the pass, exactly.
        Assert.Equal(pass + 1, s.Data.currentLevelPassCondition);
        Assert.Equal(s.Data.currentLevelPassCondition, s.Data.currentLevelDeadSmallBallCount);
        Assert.Equal(s.Data.currentLevelPassCondition, shooter.SmallBallDeaths.Count);
        Assert.Contains(BlastBall.PropBallType, shooter.SmallBallDeaths);
        Assert.Equal(BlastBall.DiamondBallType, shooter.SmallBallDeaths[^1]);
        Assert.True(shooter.SplitBalls >= 2);
        Assert.Contains(LevelSystem.DiamondBallId, shooter.BallIds);
        // The coins, the "?" ball's one prop and the diamond ball's diamonds all reached the field.
        Assert.True(s.Dropped.Count(DropPropBall.CoinPropType) > 0);
        Assert.Equal(1, s.Dropped.Count(DropPropBall.FunctionalPropType));
        Assert.True(s.Dropped.Count(DropPropBall.DiamondPropType) > 1);

        // Some were picked up, with their texts and the functional props' flashes; the others blinked out.
        Assert.NotEmpty(eaten);
        Assert.True(eaten.Count < s.Dropped.Landed.Count - s.Drops.currentDropPropBalls.Count);
        Assert.Equal(eaten.Count, s.Played("FlyNumber"));
        Assert.Equal(eaten.Count(p => p.PropType == DropPropBall.FunctionalPropType), s.Played(EffectConst.PropGetEffect));
        Assert.True(s.Played(EffectConst.SplashEffect) > 0 && s.Played(EffectConst.ExplosionEffect) > 0 && s.Played(EffectConst.DustEffect) > 0);
        Assert.Equal(misses, PoolMisses());

        // The field is cleared and the next level is saved as the one to play.
        Assert.Empty(s.Spawner.CurrentAllBalls);
        Assert.Empty(s.Mover.balls);
        Assert.Equal(level + 1, s.Progress.level);
        return shooter.StateHash();
    }

    /// <summary>Misses of the pools filled ahead of play; play itself should add none.</summary>
    private static (int, int, int, int, int, int) PoolMisses()
    {
        var p = ObjPoolMgr.Instance;
        return (p.DropPropPool.Misses, p.BallDustEffectPool.Misses, p.BallSplashEffectPool.Misses, p.BallExplosionEffectPool.Misses, p.BallPropGetEffectPool.Misses, p.FlyNumberPool.Misses);
    }

    private static ulong PlayBossLevel(int seed)
    {
        using var s = new BallScene(5, seed);
        var shooter = new ScriptedShooter(s);
        s.EnterBattle();

        Assert.True(shooter.PlayUntilPassed(240), $"boss left with {s.Data.currentLevelBossHP} HP");

        Assert.Equal(1f, s.Data.LevelProgress);
        Assert.False(s.Bosses.bossBall!.IsShown);
        Assert.NotEmpty(shooter.BallIds);
        Assert.True(s.Dropped.Count(DropPropBall.CoinPropType) > 0);
        Assert.Empty(s.Spawner.CurrentAllBalls);
        Assert.Equal(6, s.Progress.level);
        return shooter.StateHash();
    }
}
