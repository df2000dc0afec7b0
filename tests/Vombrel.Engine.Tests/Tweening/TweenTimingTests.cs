/*
 * Checks what a tween makes of time: game or real time, delays, speed, easing curves and loops.
 * Most tests drive the value of a TweenWorld from 0 to 10 in 1 s and compare it after a chosen
 * time, so the value is ten times the eased progress. Expected values come from three steps: how
 * much time counts for the tween, which loop that falls into, and what the ease makes of the
 * progress within it.
 */
using Vombrel.Engine.Tweening;

namespace Vombrel.Engine.Tests.Tweening;

public class TweenTimingTests
{
    /// <summary>
    /// With a time scale of 0.5, half a second of real time is 0.25 s of game time and gives 2.5; a
    /// real-time tween gets the full 0.5 s and gives 5.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 0f, 5f)]
    [InlineData(false, 0.5f, 2.5f)]
    [InlineData(true, 0.5f, 5f)]
    public void Real_time_tweens_ignore_the_time_scale(bool realTime, float timeScale, float expected)
    {
        var world = new TweenWorld();
        world.Runtime.Time.TimeScale = timeScale;
        world.Linear(10f, 1f).SetUpdate(realTime);

        world.Advance(0.5);

        Assert.Equal(expected, world.Value, 4);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Delayed_calls_follow_game_time_unless_they_ignore_the_time_scale(bool ignoreTimeScale, bool firesWhilePaused)
    {
        var world = new TweenWorld();
        world.Runtime.Time.TimeScale = 0f;
        var fired = 0;
        world.Tweens.DelayedCall(0.5f, () => fired++, ignoreTimeScale);

        world.Advance(0.375);
        Assert.Equal(0, fired);
        // Together with the 0.375 s before, this makes exactly the 0.5 s asked for, on the real
        // clock only, since game time stands still.
        world.Advance(0.125);
        Assert.Equal(firesWhilePaused ? 1 : 0, fired);

        world.Runtime.Time.TimeScale = 1f;
        // The call waiting on game time fires now; the one that has already fired must not do so
        // again, so both rows end at 1.
        world.Advance(1);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_delay_holds_the_start_value_and_the_start_callback()
    {
        var world = new TweenWorld();
        world.Value = 2f;
        var started = 0;
        var tween = world.Linear(10f, 1f).SetDelay(0.5f).OnStart(() => started++);

        world.Advance(0.375);
        // Elapsed leaves the delay out, so it is still 0 here and 0.5 after a full second. The
        // value is then halfway from 2 to 10, which is 6.
        Assert.Equal((2f, 0, 0f), (world.Value, started, tween.Elapsed()));

        world.Advance(0.625);
        Assert.Equal(6f, world.Value, 4);
        Assert.Equal((1, 0.5f), (started, tween.Elapsed()));

        // A delay set once the tween runs is too late to matter.
        tween.SetDelay(9f);
        world.Advance(0.5);
        Assert.Equal(10f, world.Value, 4);
    }

    [Fact]
    public void Speed_scales_one_tween_only()
    {
        var world = new TweenWorld();
        var other = 0f;
        world.Linear(10f, 1f).SetSpeed(2f);
        world.Tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear);

        world.Advance(0.25);

        // At double speed 0.25 s counts as 0.5 s, giving 5, while the other tween stays at 2.5.
        Assert.Equal((5f, 2.5f), (world.Value, other));
    }

    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var world = new TweenWorld();
        world.Tweens.To(() => world.Value, v => world.Value = v, 1f, 1f);

        world.Advance(0.5);

        // OutQuad is 1 - (1 - t)², so halfway through the value is 0.75.
        Assert.Equal(0.75f, world.Value, 5);
    }

    /// <summary>
    /// The in-out curves are sampled at a quarter and three quarters, since by symmetry they all
    /// pass 0.5 in the middle. The Back curves overshoot, so values below 0 and above 1 are right
    /// there and must not be clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Ease.InSine, 0.5f, 0.2928932f)]
    [InlineData(Ease.OutSine, 0.5f, 0.7071068f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.1464466f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.0996818f)]
    [InlineData(Ease.InOutBack, 0.75f, 1.0996818f)]
    public void Eases_at_key_points(Ease ease, float t, float expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 5);
    }

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one()
    {
        // Walks the enum itself, so an ease added later is checked without touching this test.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
            Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
        }
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter done: Restart gives 2.5, Yoyo runs back to 7.5, and
    /// Incremental adds 2.5 to the 10 already gained. At 2.0 s a Yoyo ends where it began, at 0.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.25, 2.5f)]
    [InlineData(LoopType.Restart, 2.0, 10f)]
    [InlineData(LoopType.Yoyo, 0.75, 7.5f)]
    [InlineData(LoopType.Yoyo, 1.25, 7.5f)]
    [InlineData(LoopType.Yoyo, 2.0, 0f)]
    [InlineData(LoopType.Incremental, 1.25, 12.5f)]
    [InlineData(LoopType.Incremental, 2.0, 20f)]
    public void Two_loops(LoopType loopType, double seconds, float expected)
    {
        var world = new TweenWorld();
        var steps = 0;
        var tween = world.Linear(10f, 1f).SetLoops(2, loopType).OnStepComplete(() => steps++);

        world.Advance(seconds);

        Assert.Equal(expected, world.Value, 4);
        Assert.Equal(seconds >= 2.0, !tween.IsActive);
        // The cast cuts off the fraction, which leaves the number of loops finished: 0 for 0.75 s,
        // 1 for 1.25 s, 2 for 2.0 s.
        Assert.Equal((int)seconds, steps);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.5f)]
    [InlineData(LoopType.Yoyo, 7.5f)]
    public void Endless_loops_run_until_killed(LoopType loopType, float expected)
    {
        var world = new TweenWorld();
        var steps = 0;
        var completed = 0;
        var tween = world.Linear(10f, 1f).SetLoops(-1, loopType).OnStepComplete(() => steps++).OnComplete(() => completed++);

        // After 101 full loops the 102nd is a quarter done. As an even-numbered loop it runs
        // backwards under Yoyo, hence 7.5.
        world.Advance(101.25);

        Assert.True(tween.IsPlaying);
        Assert.Equal(expected, world.Value, 3);
        Assert.Equal((101, 0), (steps, completed));
        Assert.Equal(float.PositiveInfinity, tween.Duration());

        // An endless tween has no last loop to jump to, so completing closes the current one: one
        // more step, then a single completion.
        tween.Complete();
        Assert.Equal((102, 1, false), (steps, completed, tween.IsActive));
    }

    [Fact]
    public void Zero_duration_tweens_finish_on_their_first_update()
    {
        var world = new TweenWorld();
        var done = 0;
        // Endless loops of no length must not spin forever: the tween takes its end value and
        // completes once.
        world.Linear(4f, 0f).SetLoops(-1).OnComplete(() => done++);

        world.Clock.Step();

        Assert.Equal((4f, 1), (world.Value, done));
    }
}
