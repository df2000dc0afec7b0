/*
 * Checks Timer, which keeps TimerInfo entries in a static list and fires the due ones as frames
 * are stepped. Time comes from the game clock of a SteppedRuntime, so firing moments are exact and
 * follow the time scale. The tests cover due times, repeat counts, re-arming, cancelling, and
 * adding or failing inside a callback.
 */
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Framework;

public class TimerTests
{
    // Frame lengths are powers of two so game times add up exactly.
    private const double Quarter = 0.25;

    [Fact]
    public void A_one_shot_fires_once_in_the_first_frame_at_or_after_its_due_time()
    {
        var world = new SteppedRuntime(Quarter);
        world.Clock.Advance(9);
        // Made at 9 with a delay of 2, so it is due at 11 although it is only added at 10. The
        // callback is replaced later, before the timer can fire.
        var early = new TimerInfo(2f, _ => { });
        world.Clock.Advance(1);
        Assert.Equal(10f, world.Now);

        var fired = new List<float>();
        Timer.Instance!.AddTimer(2f, _ => fired.Add(world.Now));
        var earlyFired = new List<float>();
        early.onCallBack = _ => earlyFired.Add(world.Now);
        Timer.Instance.AddTimer(early);
        world.Clock.Advance(5);

        Assert.Equal([12f], fired);
        Assert.Equal([11f], earlyFired); // its delay counted from when it was made
        Assert.Empty(Timer.timerInfoList!);
    }

    /// <summary>
    /// The expected text pairs the repeatCount seen inside the callback with the time. The count is
    /// lowered before the call, so 3 reads 2, 1, 0; starting at 0 it reads -1 from then on, while
    /// -3 keeps falling and never stops the timer.
    /// </summary>
    public static TheoryData<int, float, string> Counts => new()
    {
        { 3, 1f, "2@1 1@2 0@3" },
        { 1, 1f, "0@1" },
        { 0, 10f, "-1@10 -1@20 -1@30 -1@40" },
        { -3, 10f, "-4@10 -5@20 -6@30 -7@40" },
        { Timer.INFINITE_LOOP, 10f, "-1@10 -1@20 -1@30 -1@40" },
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void A_repeat_count_fires_that_often_and_zero_or_below_repeats_for_ever(int count, float interval, string expected)
    {
        var world = new SteppedRuntime(Quarter);
        var seen = new List<string>();
        var info = Timer.Instance!.AddRepeatTimer(count, interval, t => seen.Add($"{t.repeatCount}@{world.Now}"));
        world.Clock.Advance(45);

        Assert.Equal(expected, string.Join(' ', seen));
        // Finished timers have left the list, while endless ones are still in it exactly once, so
        // re-arming does not add a duplicate.
        Assert.Equal(count is 1 or 3 ? 0 : 1, Timer.timerInfoList!.Count(t => t == info));
    }

    /// <summary>
    /// A delay of zero or less calls back before the add returns. The repeating timer asks for five
    /// runs but gets one, because it is never put in the list.
    /// </summary>
    [Fact]
    public void A_timer_due_at_once_runs_inside_the_add_and_is_not_kept()
    {
        var world = new SteppedRuntime(Quarter);
        var runs = 0;
        Timer.Instance!.AddTimer(0f, _ => runs++);
        Timer.Instance.AddRepeatTimer(5, -1f, _ => runs++);
        Assert.Equal(2, runs);

        world.Clock.Advance(10);
        Assert.Equal(2, runs);
        Assert.Empty(Timer.timerInfoList!);
    }

    [Fact]
    public void Re_arming_counts_from_the_firing_frame_and_a_long_frame_fires_once()
    {
        var world = new SteppedRuntime(0.375);
        var fired = new List<float>();
        Timer.Instance!.AddRepeatTimer(Timer.INFINITE_LOOP, 1f, _ => fired.Add(world.Now));
        world.Clock.Step(9);
        // Frames last 0.375, so the interval of 1 is first reached at 1.125. The next due time
        // counts from there, 2.125, and is met at 2.25; the lateness carries over instead of being
        // caught up.
        Assert.Equal([1.125f, 2.25f, 3.375f], fired);

        fired.Clear();
        // One frame of 5 seconds spans several intervals yet fires once, at 8.375. The next due
        // time is 9.375: two more frames reach only 9.125, the third reaches 9.5.
        world.Runtime.Step(5.0);
        Assert.Equal([8.375f], fired);
        world.Clock.Step(2);
        Assert.Single(fired);
        world.Clock.Step(1);
        Assert.Equal([8.375f, 9.5f], fired);
    }

    [Fact]
    public void Time_scale_zero_stops_every_timer()
    {
        var world = new SteppedRuntime(Quarter);
        var fired = new List<float>();
        Timer.Instance!.AddRepeatTimer(0, 1f, _ => fired.Add(world.Now));
        // Half of the interval passes before the freeze. It must survive it, so that the timer
        // fires at game time 1 and not a full interval after resuming.
        world.Clock.Advance(0.5);

        world.Runtime.Time.TimeScale = 0f;
        world.Clock.Advance(100);
        Assert.Empty(fired);

        world.Runtime.Time.TimeScale = 1f;
        world.Clock.Advance(1);
        Assert.Equal([1f], fired);
    }

    [Fact]
    public void Due_timers_fire_in_adding_order_and_a_collected_timer_cancelled_by_an_earlier_one_fires_this_frame_only()
    {
        var world = new SteppedRuntime(Quarter);
        var trace = new List<string>();
        TimerInfo? second = null;
        var timer = Timer.Instance!;
        timer.AddRepeatTimer(Timer.INFINITE_LOOP, 1f, _ =>
        {
            trace.Add("first@" + world.Now);
            second!.Cancel();

            // Added by a callback: waits for a later frame even though it is almost due.
            timer.AddTimer(0.01f, _ => trace.Add("added@" + world.Now));
        });
        second = timer.AddRepeatTimer(Timer.INFINITE_LOOP, 1f, _ => trace.Add("second@" + world.Now));
        world.Clock.Advance(2);

        // Both timers were collected for the frame at 1 before the first callback ran, so the
        // cancelled one still fires then but not at 2. The timer added at 1 is due at 1.01 and
        // fires in the next frame, 1.25; the one added at 2 lies beyond the end of the run.
        Assert.Equal(["first@1", "second@1", "added@1.25", "first@2"], trace);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_due_timers_still_fire()
    {
        var world = new SteppedRuntime(Quarter);
        var fired = 0;
        // Added first so that it throws before the counting timer gets its turn. The failed timer
        // must also leave the list, or it would throw again in later frames.
        Timer.Instance!.AddTimer(1f, _ => throw new InvalidOperationException("boom"));
        Timer.Instance.AddTimer(1f, _ => fired++);
        world.Clock.Advance(2);

        Assert.Equal(1, fired);
        Assert.True(world.Log.Contains("boom"));
        Assert.Empty(Timer.timerInfoList!);
    }
}
