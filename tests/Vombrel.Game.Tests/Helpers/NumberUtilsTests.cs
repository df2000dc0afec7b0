/*
 * Fixes the exact text that amounts and ball hit points are shown as, and the suffix table behind
 * the long amounts. The methods under test are static and need no runtime, so each case is a plain
 * call compared with a string. The ball tests also compare references, because a caller may pass
 * in the text it already shows to avoid a new string.
 */
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Helpers;

public class NumberUtilsTests
{
    /// <summary>
    /// Suffixes start at a million, and each further factor of 1000 moves one step up. Scaled
    /// values round up: long.MaxValue is 9223.37 of the aa unit and shows as 9,224.
    /// </summary>
    public static TheoryData<long, string> Ladder => new()
    {
        { 0, "0" },
        { 7, "7" },
        { 999999, "999,999" },
        { 1000000, "1,000K" },
        { 1234567, "1,235K" },
        { 9999999, "10,000K" },
        { 999999999, "1,000,000K" }, // single precision rounds it up to 1e9 before dividing
        { 1000000000, "1,000M" },
        { 2147483647, "2,148M" },
        { 1234567890123, "1,235B" },
        { 1234567890123456, "1,235T" },
        { long.MaxValue, "9,224aa" },
        { -123, "-123" },
        { -1234, "-1,234" },
    };

    [Theory]
    [MemberData(nameof(Ladder))]
    public void ConvertUnit_walks_the_suffix_ladder(long value, string shown)
    {
        Assert.Equal(shown, NumberUtils.ConvertUnit(value));
        // The int overload must agree with the long one; larger values are left out because the
        // cast would wrap.
        if (value is >= int.MinValue and <= int.MaxValue)
        {
            Assert.Equal(shown, NumberUtils.ConvertUnit((int)value));
        }
    }

    [Fact]
    public void The_ladder_has_82_steps_ending_at_cy()
    {
        Assert.Equal(82, NumberUtils.unitStrings.Length);
        Assert.Equal(["", "K", "M", "B", "T", "aa"], NumberUtils.unitStrings[..6]);
        // Five entries come before aa at index 5, so az is 5 + 25 = 30, ba is 31, ca is 57 and cy
        // is 57 + 24 = 81.
        Assert.Equal("az", NumberUtils.unitStrings[30]);
        Assert.Equal("ba", NumberUtils.unitStrings[31]);
        Assert.Equal("cy", NumberUtils.unitStrings[81]);
    }

    /// <summary>
    /// The format is chosen before rounding, so 99999.999 keeps two decimals and reads 100000.00.
    /// 1e12 gives the text of int.MaxValue, the cap for this method.
    /// </summary>
    [Theory]
    [InlineData(12.5, "12.50")]
    [InlineData(99999.999, "100000.00")]
    [InlineData(100000, "100,000")]
    [InlineData(1234567.8, "1,235K")]
    [InlineData(1e12, "2,148M")]
    public void ConvertFloat_shows_two_decimals_below_a_hundred_thousand(double value, string shown) =>
        Assert.Equal(shown, NumberUtils.ConvertFloat(value));

    /// <summary>
    /// Below a thousand the value is rounded up, so 0.3 shows 1, -2.5 shows -2 and 999.2 shows 1000
    /// without a suffix. M is the last step, however large the value.
    /// </summary>
    [Theory]
    [InlineData(999.2f, "1000")]
    [InlineData(1500f, "1.5K")]
    [InlineData(1000000f, "1.0M")]
    [InlineData(0.3f, "1")]
    [InlineData(0f, "0")]
    [InlineData(-2.5f, "-2")]
    [InlineData(1e12f, "1000000.0M")]
    public void A_ball_shows_its_hit_points_with_one_decimal_from_a_thousand(float value, string shown) =>
        Assert.Equal(shown, NumberUtils.GetBallDisplayNumber(value));

    [Fact]
    public void A_ball_number_is_built_again_only_when_its_text_changes()
    {
        var shown = NumberUtils.GetBallDisplayNumber(1540f);
        // 1540 and 1520 both read 1.5K, so the string passed in comes back itself.
        Assert.Same(shown, NumberUtils.GetBallDisplayNumber(1520f, shown));
        Assert.Equal("1.4K", NumberUtils.GetBallDisplayNumber(1420f, shown));
        // 6.2 rounds up to 7 and returns the same instance as 7 does, although the text passed in
        // does not match: small whole numbers share their strings.
        Assert.Same(NumberUtils.GetBallDisplayNumber(7f), NumberUtils.GetBallDisplayNumber(6.2f, "x"));
    }

    [Theory]
    [InlineData(0L, 0)]
    [InlineData(-5L, 0)]
    [InlineData(9L, 1)]
    [InlineData(1000000L, 7)]
    [InlineData(long.MaxValue, 19)]
    public void GetNumCount_counts_digits_of_positive_values(long value, int digits) =>
        Assert.Equal(digits, NumberUtils.GetNumCount(value));
}
