/*
 * Covers the tween shortcuts on transforms and rects: moves, rotations, shakes and paths, plus
 * tweens over a getter and setter. Each test creates objects in its own TweenWorld, starts tweens,
 * moves time on and reads the properties back. Shakes need the most care: they are offsets on top
 * of whatever value the property has, so they must add up with other tweens, respect values set
 * from outside, and leave nothing behind when they end or are killed.
 */
using System.Numerics;
using Vombrel.Engine.Tweening;

namespace Vombrel.Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void Moves_in_world_local_and_anchored_space()
    {
        var world = new TweenWorld();
        var parent = world.Runtime.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(100, 0, 0);
        var child = world.Runtime.CreateObject("child", parent).Transform;
        var rect = world.Runtime.CreateRectObject("panel").RectTransform!;

        // The target is in world space; with the parent at x 100, world 110 becomes local 10. The
        // Z tween, created after this one, runs alongside it and decides the final Z of -3.
        child.DoMove(new Vector3(110, 20, 0), 1f);
        child.DoLocalMoveZ(-3f, 1f);
        rect.DoAnchorPosY(50f, 1f);
        rect.DoAnchorPosX(-20f, 1f);
        world.Advance(1);

        Assert.Equal(new Vector3(10, 20, -3), child.LocalPosition);
        Assert.Equal(new Vector2(-20, 50), rect.AnchoredPosition);
    }

    [Fact]
    public void Relative_yoyo_moves_come_back_to_the_start()
    {
        var world = new TweenWorld();
        var t = world.Runtime.CreateObject("barrel").Transform;
        t.LocalPosition = new Vector3(1, 5, 0);
        // Relative makes 2 a distance, not a target: Y goes from 5 to 7 and back to 5 in the
        // second loop. The pause then has to hold it at 5.
        var tween = t.DoLocalMoveY(2f, 0.25f).SetRelative().SetLoops(-1, LoopType.Yoyo);

        world.Advance(0.25);
        Assert.Equal(7f, t.LocalPosition.Y, 4);
        world.Advance(0.25);
        Assert.Equal(new Vector3(1, 5, 0), t.LocalPosition);

        tween.Pause();
        world.Advance(0.125);
        Assert.Equal(5f, t.LocalPosition.Y, 4);
    }

    /// <summary>
    /// From 350 to 10 the short way is +20 degrees, so halfway is 360; from 10 to 350 it is -20, so
    /// halfway is 0. FastBeyond360 keeps the full 720 and passes 360. The angle is read back
    /// unwrapped, which is why 360 and 0 differ here.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Fast, 360f)]
    [InlineData(10f, 350f, RotateMode.Fast, 0f)]
    [InlineData(0f, 720f, RotateMode.FastBeyond360, 360f)]
    public void Rotations_take_the_shortest_way_unless_told(float from, float to, RotateMode mode, float halfway)
    {
        var world = new TweenWorld();
        var t = world.Runtime.CreateObject("wheel").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, from);
        t.DoLocalRotate(new Vector3(0, 0, to), 1f, mode).SetEase(Ease.Linear);

        world.Advance(0.5);

        Assert.Equal(halfway, t.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Shakes_add_to_each_other_and_to_a_move()
    {
        var world = new TweenWorld();
        var t = world.Runtime.CreateObject("field").Transform;
        t.DoLocalMoveX(10f, 1f).SetEase(Ease.Linear);
        var first = t.DoShakePosition(1f, 2f, vibrato: 20);
        t.DoShakePosition(0.5f, new Vector3(0, 3, 0), vibrato: 20, fadeOut: false);
        var largest = 0f;
        for (var i = 0; i < 7; i++)
        {
            world.Clock.Step();
            var p = t.LocalPosition;
            // Where the linear move alone would be after this step; i + 1 because the clock has
            // already stepped. What remains of p.X is the shake's share.
            var x = (float)((i + 1) * TweenWorld.Frame * 10);
            largest = Math.Max(largest, Math.Abs(p.X - x) + Math.Abs(p.Y));
            // Only the first shake touches X, with strength 2. On Y the strengths 2 and 3 add up
            // to 5; the extra 0.001 allows for rounding.
            Assert.InRange(p.X - x, -2.001f, 2.001f);
            Assert.InRange(p.Y, -5.001f, 5.001f);
        }

        // Without this, shakes that never moved anything would pass the range checks.
        Assert.True(largest > 0.5f);
        Assert.True(first.IsActive);
        world.Clock.Step();
        // The eighth step reaches 1 s, where the move and the first shake end together: the offset
        // must be gone exactly, leaving the bare target.
        Assert.Equal(new Vector3(10, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void A_shake_leaves_values_set_meanwhile_and_a_killed_shake_lets_go()
    {
        var world = new TweenWorld();
        var rect = world.Runtime.CreateRectObject("world").RectTransform!;
        rect.DoShakeAnchorPos(1f, 15f, vibrato: 30).OnComplete(() => rect.AnchoredPosition = Vector2.Zero);
        world.Advance(0.25);

        // Game code puts the Y somewhere new: that Y is the shake's base from now on.
        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 100f);
        // The shake has 0.75 s left, so it completes here. Its callback then sets zero, and any
        // offset applied after that would show.
        world.Advance(1);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);

        rect.AnchoredPosition = new Vector2(3, 4);
        var shake = rect.DoShakeAnchorPos(1f, 15f, vibrato: 30);
        world.Advance(0.25);
        Assert.NotEqual(new Vector2(3, 4), rect.AnchoredPosition);
        // No time passes between the kill and the check: Kill itself has to take the current
        // offset off again.
        shake.Kill();
        Assert.Equal(new Vector2(3, 4), rect.AnchoredPosition);
    }

    [Fact]
    public void A_shake_inside_a_sequence_ends_where_it_began()
    {
        var world = new TweenWorld();
        var t = world.Runtime.CreateObject("ball").Transform;
        t.LocalPosition = new Vector3(1, 1, 0);
        // The shake runs from 0.25 to 0.75 s, so the first check falls in its middle and the
        // second after its end.
        world.Tweens.Sequence().AppendInterval(0.25f).Append(t.DoShakePosition(0.5f, 2f, vibrato: 20));
        world.Advance(0.5);
        Assert.NotEqual(new Vector3(1, 1, 0), t.LocalPosition);

        world.Advance(0.5);

        Assert.Equal(new Vector3(1, 1, 0), t.LocalPosition);
    }

    [Fact]
    public void Rotation_and_scale_shakes_end_where_they_began()
    {
        var world = new TweenWorld();
        var t = world.Runtime.CreateObject("ball").Transform;
        t.LocalScale = new Vector3(2, 2, 1);
        // Two loops of 0.5 s make the rotation shake last 1 s, twice as long as the scale shake;
        // both are over after 1.25 s.
        t.DoShakeRotation(0.5f, 30f).SetLoops(2);
        t.DoShakeScale(0.5f, 0.5f);
        world.Advance(0.25);
        Assert.NotEqual(Vector3.Zero, t.LocalEulerAngles);

        world.Advance(1);

        Assert.Equal((Vector3.Zero, new Vector3(2, 2, 1)), (t.LocalEulerAngles, t.LocalScale));
    }

    [Fact]
    public void Paths_pass_through_their_points_and_end_on_the_last()
    {
        var world = new TweenWorld();
        var parent = world.Runtime.CreateObject("layer").Transform;
        parent.LocalPosition = new Vector3(0, 100, 0);
        var coin = world.Runtime.CreateObject("coin", parent).Transform;
        coin.DoLocalPath([new Vector3(10, 0, 0), new Vector3(10, 10, 0)], 1f).SetEase(Ease.Linear);
        var closest = float.MaxValue;
        for (var i = 0; i < 64; i++)
        {
            // Updates the tweens directly in steps of 1/64 s, finer than the clock's frames, so
            // that a sample falls close to the corner point. Sixty-four such steps add up to
            // exactly 1 s in floating point.
            world.Runtime.Tweens.Update(1f / 64, 1f / 64);
            closest = Math.Min(closest, Vector3.Distance(coin.LocalPosition, new Vector3(10, 0, 0)));
            if (i == 31)
            {
                // Even speed: two segments of equal length meet halfway through.
                Assert.InRange(closest, 0f, 0.1f);
            }
        }

        Assert.Equal(new Vector3(10, 10, 0), coin.LocalPosition);

        // A tween handle, despite its name. DoPath takes world points, so the world origin becomes
        // local Y -100 under the parent at Y 100.
        var world2 = coin.DoPath([new Vector3(0, 0, 0)], 0.5f);
        world.Advance(0.5);
        Assert.False(world2.IsActive);
        Assert.Equal(new Vector3(0, -100, 0), coin.LocalPosition);
    }

    [Fact]
    public void Values_and_colours_through_getter_and_setter()
    {
        var world = new TweenWorld();
        var colour = new Color(1, 0, 0, 1);
        var size = Vector2.Zero;
        var ticks = 0;
        world.Tweens.ToAlpha(() => colour, c => colour = c, 0f, 1f).SetEase(Ease.Linear);
        world.Tweens.To(() => size, v => size = v, new Vector2(4, 8), 1f).SetEase(Ease.Linear).OnUpdate(() => ticks++);
        world.Advance(0.5);

        // Only the alpha belongs to the fade: a colour set meanwhile keeps its channels.
        colour = new Color(0, 1, 0, colour.A);
        world.Advance(0.5);

        // The 8 ticks are the 8 frames of one second, one OnUpdate call per frame.
        Assert.Equal((new Color(0, 1, 0, 0), new Vector2(4, 8), 8), (colour, size, ticks));
    }
}
