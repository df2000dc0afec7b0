/*
 * Pins down the exact results of the random, formula, colour, transform and layout helpers, mostly
 * at their edges. The random helpers draw from the static MathUtlis.Source, which building a
 * SteppedRuntime resets, so a test that injects its own generator must do so after building the
 * runtime. The transform, image and grid tests create real objects in such a runtime and read the
 * changed property back.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Framework;

namespace Vombrel.Game.Tests.Helpers;

public class MathAndColourTests
{
    /// <summary>A generator pinned to one end of every range, to reach the bounds a seeded run may never hit.</summary>
    private sealed class PinnedRandom(bool high) : Random
    {
        /// <summary>
        /// Integer maxima are exclusive, so the highest possible draw is maxValue - 1. Only this
        /// overload is pinned, so the exact 0 and 1 expected from RandomZeroOne depend on the float
        /// helpers drawing through it too.
        /// </summary>
        public override int Next(int minValue, int maxValue) => high ? maxValue - 1 : minValue;
    }

    [Fact]
    public void Random_ranges_keep_their_bounds()
    {
        _ = new SteppedRuntime();
        // With 2000 draws over four values, a missing 3 or 6 points to a wrong bound rather than
        // to chance.
        var ints = Enumerable.Range(0, 2000).Select(_ => MathUtlis.RandomRange(3, 7)).ToHashSet();
        Assert.Equal([3, 4, 5, 6], ints.Order());
        Assert.Equal(5, MathUtlis.RandomRange(5, 5));
        // An empty or reversed range gives its minimum instead of throwing, as Random.Next would
        // for 5 and 2.
        Assert.Equal(5, MathUtlis.RandomRange(5, 2));
        Assert.All(Enumerable.Range(0, 2000), _ => Assert.InRange(MathUtlis.RandomRange(-2f, 3f), -2f, 3f));

        MathUtlis.Source = new PinnedRandom(high: true);
        Assert.Equal(6, MathUtlis.RandomRange(3, 7));
        // Unlike the integer range, the float ranges include their upper end: the top draw gives
        // exactly 1, and so exactly 3 for -2 to 3.
        Assert.Equal(1f, MathUtlis.RandomZeroOne());
        Assert.Equal(3f, MathUtlis.RandomRange(-2f, 3f));

        MathUtlis.Source = new PinnedRandom(high: false);
        Assert.Equal(3, MathUtlis.RandomRange(3, 7));
        Assert.Equal(0f, MathUtlis.RandomZeroOne());
        Assert.Equal(-2f, MathUtlis.RandomRange(-2f, 3f));
    }

    [Fact]
    public void Draws_come_from_the_runtime_generator_by_default_and_a_new_bind_forgets_an_injected_one()
    {
        _ = new SteppedRuntime();
        MathUtlis.Source = new PinnedRandom(high: true);
        var world = new SteppedRuntime();
        Assert.Same(world.Runtime.Random, MathUtlis.Source);

        var first = Enumerable.Range(0, 5).Select(_ => MathUtlis.RandomZeroOne()).ToArray();
        // Another new runtime starts the sequence over, so the same five draws come out again;
        // code that relies on repeatable runs needs this.
        _ = new SteppedRuntime();
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => MathUtlis.RandomZeroOne()));
    }

    [Fact]
    public void Small_formulas()
    {
        // Positions are centred on zero and stand 10 + 20 = 30 apart, so three items lie at -30, 0
        // and 30 and a single one at 0.
        Assert.Equal([-30f, 0f, 30f], Enumerable.Range(0, 3).Select(i => MathUtlis.GetXByIndex(3, i, 10f, 20f)));
        Assert.Equal(0f, MathUtlis.GetXByIndex(1, 0, 10f, 20f));
        Assert.Equal(3, MathUtlis.CeilToInt(2.1f));
        Assert.Equal(-3, MathUtlis.FloorToInt(-2.1f));
        Assert.Equal(MathUtlis.PI, MathUtlis.AngleToRadian(180f));
        Assert.Equal(90f, MathUtlis.RadianToAngle(MathUtlis.PI / 2f), 4);
    }

    [Fact]
    public void Hex_colours_read_six_digits_and_write_eight()
    {
        // Reading stops after six digits, so the trailing letters do no harm; hex 80 is 128, hence
        // 128/255 for green. Text that is too short, not hexadecimal or null gives white.
        var orange = ColorUtils.HexToColor("FF8000junk");
        Assert.Equal(new Color(1f, 128f / 255f, 0f, 1f), orange);
        Assert.Equal(ColorUtils.HexToColor("e84855"), ColorUtils.HexToColor("E84855"));
        Assert.Equal(Color.White, ColorUtils.HexToColor("0"));
        Assert.Equal(Color.White, ColorUtils.HexToColor("GG0000"));
        Assert.Equal(Color.White, ColorUtils.HexToColor(null));

        // Alpha 0.5 is 127.5 of 255 and is written as 128, hex 80. Components outside 0 to 1 are
        // clamped, so -1 becomes 00 and 2 becomes FF.
        Assert.Equal("FF800080", ColorUtils.ColorToHex(orange with { A = 0.5f }));
        Assert.Equal("00FF0000", ColorUtils.ColorToHex(new Color(-1f, 2f, 0f, 0f)));
    }

    /// <summary>
    /// Whole turns keep their sign's end of the range: 360, 720 and 3600 are stored as 360, while
    /// -360 and -3600 are stored as 0. Other angles wrap as usual, -90 to 270 and 450 to 90.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(720f, 360f)]
    [InlineData(360f, 360f)]
    [InlineData(-360f, 0f)]
    [InlineData(450f, 90f)]
    [InlineData(45f, 45f)]
    [InlineData(-3600f, 0f)]
    [InlineData(3600f, 360f)]
    public void Local_angles_are_brought_into_range(float given, float stored)
    {
        var world = new SteppedRuntime();
        var t = world.Runtime.CreateObject("Wheel").Transform;
        t.LocalEulerAngles = new Vector3(1f, 2f, 3f);

        t.SetLocalEulerAngleZ(given);

        Assert.Equal(new Vector3(1f, 2f, stored), t.LocalEulerAngles);
    }

    [Fact]
    public void Single_component_setters_keep_the_others()
    {
        var world = new SteppedRuntime();
        var parent = world.Runtime.CreateObject("Parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        var t = world.Runtime.CreateObject("Child", parent).Transform;
        t.LocalPosition = new Vector3(1f, 2f, 3f);

        // This setter works in world space: with the parent at x = 10, world x = 0 means local x =
        // -10. The two below it write local values directly.
        t.SetPostionX(0f);
        t.SetLocalPostionY(7f);
        t.SetLocalScaleZ(4f);

        Assert.Equal(new Vector3(-10f, 7f, 3f), t.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 4f), t.LocalScale);

        var image = world.Runtime.CreateRectObject("Image").AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f);
        image.SetColorAlpha(0.25f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), image.Color);
        Assert.Equal(0, new List<int>().GetLastItem());
        Assert.Equal(3, new List<int> { 1, 2, 3 }.GetLastItem());
    }

    [Fact]
    public void DoSpacingY_tweens_only_the_vertical_spacing()
    {
        var world = new SteppedRuntime(0.25);
        var grid = world.Runtime.CreateRectObject("Group").AddComponent<GridLayoutGroup>();
        grid.Spacing = new Vector2(7f, 10f);

        var tween = grid.DoSpacingY(30f, 1f).SetEase(Engine.Tweening.Ease.Linear);
        world.Clock.Advance(0.5);
        // X changes while the tween runs. A tween that wrote back a whole vector saved at its
        // start would return X to 7 and fail the last check.
        grid.Spacing = grid.Spacing with { X = 9f };
        Assert.Equal(20f, grid.Spacing.Y, 3);
        world.Clock.Advance(1);

        Assert.Equal(new Vector2(9f, 30f), grid.Spacing);
        Assert.False(tween.IsPlaying);
    }
}
