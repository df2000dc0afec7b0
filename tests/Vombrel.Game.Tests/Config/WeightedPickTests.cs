/*
 * Tests the weighted choice, which adds up weights in entry order and compares the totals with a
 * draw given by the test, so no randomness is involved.
 */
using Vombrel.Game.Config;

namespace Vombrel.Game.Tests.Config;

public class WeightedPickTests
{
    private static readonly KeyValuePair<int, float>[] Weights = [new(7, 0.5f), new(3, 0.3f), new(9, 0.2f)];

    /// <summary>
    /// The totals before 7, 3 and 9 are 0, 0.5 and 0.8. A draw of 0.51 passes 0.5 and gives 3; 0.8
    /// isn't above 0.8, so it still gives 3.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 7)]
    [InlineData(0.5f, 7)]
    [InlineData(0.51f, 3)]
    [InlineData(0.8f, 3)]
    [InlineData(0.81f, 9)]
    [InlineData(1f, 9)]
    public void The_pick_is_the_last_entry_whose_total_before_it_is_below_the_draw(float r, int expected) =>
        Assert.Equal(expected, WeightedPick.Pick(Weights, r, fallback: -1));

    [Fact]
    public void Weights_below_one_leave_the_rest_to_the_last_entry_and_nothing_qualifies_at_zero()
    {
        KeyValuePair<int, float>[] light = [new(1, 0.2f), new(2, 0.2f)];

        Assert.Equal(2, WeightedPick.Pick(light, 0.99f, fallback: -1));
        // The total before the first entry is 0, which is not below 0, so the fallback is
        // returned.
        Assert.Equal(30004, WeightedPick.Pick(Weights, 0f, fallback: 30004));
        Assert.False(WeightedPick.TryPick([], 0.5f, out _));
    }

    [Fact]
    public void Map_order_decides_the_pick()
    {
        var table = TestContent.LoadPackaged();
        var weights = table.LevelConfigs[1].GoldDropCount;

        Assert.Equal([0, 1, 2], weights.Keys);
        Assert.Equal(0, WeightedPick.Pick(weights, 0.2f, fallback: -1));
        Assert.Equal(2, WeightedPick.Pick(weights, 0.9f, fallback: -1));
    }
}
