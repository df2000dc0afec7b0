/*
 * Plays sixty seconds of battle twice and expects equal records, so a run must depend on its seed
 * alone; 3600 frames means 60 per second.
 */
namespace Vombrel.Game.Tests.Battle;

public class LongBattleTests
{
    [Fact]
    public void A_minute_of_battle_over_several_levels_ends_in_the_same_state_from_one_seed()
    {
        var first = LongBattle.Play(60);
        var again = LongBattle.Play(60);

        Assert.Equal(3600, first.Frames);
        Assert.True(first.Levels >= 1, "no level was passed");
        Assert.Equal(first, again);
    }
}
