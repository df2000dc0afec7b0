/*
 * Plays level 8 three times from start to pass with a scripted finger, twice with seed 7 and once
 * with seed 8, and compares hashes of the end state. Equal hashes for equal seeds show that the
 * run is deterministic. The counters gathered by the finger show that the run really met splits,
 * deaths, lost wings and a spent shield.
 */
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Battle;

/// <summary>
/// A normal level played from "EnterBattle" to its pass by a finger on the screen, with real cannons
/// and real drops; level 8 is hard enough that balls still reach the cannon and its wings.
/// </summary>
public sealed class HeadlessCannonLevelTests(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void A_level_played_at_full_fire_rate_with_four_wings_and_the_wide_shot_passes_and_replays_exactly_from_its_seed()
    {
        var (first, play) = Play(seed: 7);
        var (again, _) = Play(seed: 7);
        var (other, _) = Play(seed: 8);

        output.WriteLine($"{play.Frames} frames, {play.Hits} hits, {play.SplitBalls} split balls, {play.MostBulletsInFlight} bullets in flight at most, {play.Deaths} deaths, {play.WingsLost} wings lost, shield spent {play.ShieldsSpent}");
        Assert.Equal(first, again);
        // Guards against a hash that ignores the run: another seed must give another result.
        Assert.NotEqual(first, other);
        Assert.True(play.Hits > 50, $"{play.Hits} hits");
        Assert.True(play.SplitBalls >= 2, $"{play.SplitBalls} split balls");
        Assert.True(play.MostBulletsInFlight > 60, $"at most {play.MostBulletsInFlight} bullets in flight");
        Assert.Equal(1, play.ShieldsSpent);
        Assert.True(play.Deaths >= 1, "no ball reached the cannon");
        Assert.True(play.WingsLost >= 1, "no wing was lost");
        Assert.True(play.WingTravel > 300f && play.WidestTrail > 20f, $"the first wing travelled {play.WingTravel}, trailing by at most {play.WidestTrail}");
    }

    private static (ulong Hash, ScriptedFinger Play) Play(int seed)
    {
        using var s = new CannonScene(level: 8, seed: seed, rateLevel: 50, wings: 4);
        var finger = new ScriptedFinger(s);
        s.Balls.EnterBattle();
        // Confirms that rate level 50 and the four wings took effect before play starts.
        Assert.Equal(30f, s.Main.info.EmitRate);
        Assert.Equal(4, s.Wings.Count);
        BallScene.Send(GlobalMsgConst.EatProp, CannonScene.Prop(50002));
        // Lasts far longer than the 300 allowed for the level, so the wide shot never runs out.
        s.Main.SetShotBuff(10_000f);

        Assert.True(finger.PlayUntilPassed(300), $"not passed: {s.Data.currentLevelDeadSmallBallCount} of {s.Data.currentLevelPassCondition}");

        Assert.Empty(s.Balls.Spawner.CurrentAllBalls);
        // Passing level 8 must advance the saved progress to 9.
        Assert.Equal(9, s.Progress.level);
        return (finger.StateHash(), finger);
    }
}
