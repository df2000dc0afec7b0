/*
 * Checks when routines advance and when they end. A routine is an iterator started on a component:
 * it runs to its first yield inside StartRoutine, and later frames resume it once what it yielded
 * is over, be it a frame, a span of game or real time, a task, a nested iterator or another
 * routine. The tests drive this with a manual clock and read progress from lists and counters that
 * the local iterators write.
 */
using System.Collections;

namespace Vombrel.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Builds a runtime whose frames are 0.1 s long when stepped, with one object to start routines
    /// on.
    /// </summary>
    private static (EngineRuntime, ManualClock, Host) Make()
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var host = runtime.CreateObject("host").AddComponent<Host>();
        return (runtime, new ManualClock(runtime, 0.1), host);
    }

    [Fact]
    public void First_step_runs_at_once_and_waits_follow_their_clocks()
    {
        var (runtime, clock, host) = Make();
        var marks = new List<string>();
        host.StartRoutine(Body());
        Assert.Equal(["start"], marks);

        clock.Step(); // one frame
        Assert.Equal(["start", "frame"], marks);
        runtime.Time.TimeScale = 0f;
        clock.Step(5); // game time stands still; real time moves
        Assert.Equal(["start", "frame"], marks);
        runtime.Time.TimeScale = 1f;
        clock.Step(3); // 0.3 game seconds reach the game wait
        Assert.Equal(["start", "frame", "game"], marks);
        clock.Step(); // the real-time wait of 0.25 s has been running since frame 9
        // The wait is passed at 0.3 s, in frame 12; the nested iterator yields nothing, so its
        // mark and the outer one's last mark come in that same frame.
        clock.Step(2);
        Assert.Equal(["start", "frame", "game", "real", "nested", "done"], marks);

        IEnumerator Body()
        {
            marks.Add("start");
            yield return null;
            marks.Add("frame");
            yield return new WaitForSeconds(0.25f);
            marks.Add("game");
            yield return new WaitForSecondsRealtime(0.25f);
            marks.Add("real");
            yield return Nested();
            marks.Add("done");
        }

        IEnumerator Nested()
        {
            marks.Add("nested");
            yield break;
        }
    }

    [Fact]
    public void Routines_wait_for_tasks_and_for_each_other()
    {
        var (_, clock, host) = Make();
        var tcs = new TaskCompletionSource();
        var marks = new List<string>();
        var inner = host.StartRoutine(WaitTask());
        host.StartRoutine(WaitRoutine());

        clock.Step(3);
        Assert.Empty(marks);
        tcs.SetResult();
        // Two frames leave room for the task's waiter to end first and the routine waiting on it
        // to follow.
        clock.Step(2);
        Assert.Equal(["task", "routine"], marks);

        IEnumerator WaitTask()
        {
            yield return tcs.Task;
            marks.Add("task");
        }

        IEnumerator WaitRoutine()
        {
            yield return inner;
            marks.Add("routine");
        }
    }

    [Theory]
    [InlineData("stop-by-name")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void Routines_end_when_stopped_deactivated_or_destroyed(string how)
    {
        var (_, clock, host) = Make();
        var ticks = 0;
        var routine = host.StartRoutine(Forever(), "tick");
        clock.Step(2);
        // One tick comes from StartRoutine itself and one from each of the two frames.
        Assert.Equal(3, ticks);

        switch (how)
        {
            case "stop-by-name":
                host.StopRoutine("tick");
                break;
            case "deactivate":
                host.GameObject.SetActive(false);
                // Switching on again must not revive the routine; the count below would otherwise
                // rise.
                host.GameObject.SetActive(true);
                break;
            default:
                host.GameObject.Destroy();
                break;
        }

        clock.Step(3);
        Assert.Equal(3, ticks);
        Assert.False(routine.IsRunning);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_alone()
    {
        var log = new Vombrel.Engine.Logging.MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Log = new Vombrel.Engine.Logging.Logger(log), WallClock = FrameClock.New() });
        var host = runtime.CreateObject("h").AddComponent<Host>();
        var other = 0;
        var bad = host.StartRoutine(Fail());
        host.StartRoutine(Count());
        new ManualClock(runtime).Step(3);

        Assert.False(bad.IsRunning);
        // One count at the start plus three frames: the failure in the first frame costs the other
        // routine no turn.
        Assert.Equal(4, other);
        Assert.True(log.Contains("routine"));

        static IEnumerator Fail()
        {
            // Yielding first moves the failure out of StartRoutine and into a frame, where the
            // runtime must catch it.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }

        IEnumerator Count()
        {
            while (true)
            {
                other++;
                yield return null;
            }
        }
    }
}
