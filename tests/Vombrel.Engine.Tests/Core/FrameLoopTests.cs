/*
 * Checks what one engine frame does and when: the order of phases, fixed steps, scaled time,
 * component callbacks, posted deliveries and changes of application state. Make builds a runtime
 * with a ManualClock and a log kept in memory, and time moves only when a test calls clock.Step.
 * Probe components write "label.hook" entries to a journal, which the tests compare with the
 * expected order. Creating and activating objects already writes entries, so several tests clear
 * the journal after the setup to look only at what follows.
 */
using Vombrel.Engine.Logging;

namespace Vombrel.Engine.Tests.Core;

public class FrameLoopTests
{
    /// <summary>
    /// A fresh runtime for each call keeps tests apart. The default frame of 0.02 s is as long as
    /// one physics step, so a plain Step at normal scale runs FixedUpdate once.
    /// </summary>
    private static (EngineRuntime Runtime, ManualClock Clock, MemoryLogSink Log) Make()
    {
        var log = new MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(log), WallClock = FrameClock.New() });
        return (runtime, new ManualClock(runtime, 0.02), log);
    }

    [Fact]
    public void A_frame_runs_its_phases_in_the_documented_order()
    {
        var (runtime, clock, _) = Make();
        var journal = new List<string>();
        runtime.AddPhaseHandler(EnginePhase.Input, () => journal.Add("input"));
        runtime.AddPhaseHandler(EnginePhase.PhysicsStep, () => journal.Add("contacts"));
        runtime.AddPhaseHandler(EnginePhase.Animate, () => journal.Add("tweens"));
        runtime.AddPhaseHandler(EnginePhase.FrameEnd, () => journal.Add("publish"));
        runtime.MainThread.Post(() => journal.Add("delivery"));
        var probe = runtime.CreateObject("a").AddComponent(new Probe { Journal = journal });
        // The routine is started before the journal is cleared and before any frame runs, so its
        // entry can come only from the frame under test.
        probe.StartRoutine(Loop(journal));
        // Drops the Awake and OnEnable entries that AddComponent wrote at once.
        journal.Clear();

        clock.Step();

        Assert.Equal(
            ["delivery", "input", "p.Start", "p.FixedUpdate", "contacts", "p.Update", "routine", "tweens", "p.LateUpdate", "publish"],
            journal);

        static System.Collections.IEnumerator Loop(List<string> journal)
        {
            while (true)
            {
                // Yields before it writes, so the one "routine" entry marks a resumption by the
                // frame and not the start of the routine.
                yield return null;
                journal.Add("routine");
            }
        }
    }

    /// <summary>
    /// Steps are the scaled frame time divided by 0.02 s: 0.5 times 0.04 s gives one step, scale 0
    /// gives none, and a frame of 1 s would hold 50 but is cut to five.
    /// </summary>
    [Theory]
    [InlineData(1.0, 0.02, 1)]
    [InlineData(1.0, 0.05, 2)] // 0.05 s holds two whole steps; the remainder carries over
    [InlineData(0.0, 0.02, 0)]
    [InlineData(1.0, 1.0, 5)] // a long frame runs at most five steps
    [InlineData(0.5, 0.04, 1)]
    public void Physics_steps_follow_scaled_time(double scale, double frame, int expectedSteps)
    {
        var (runtime, clock, _) = Make();
        var journal = new List<string>();
        runtime.CreateObject("a").AddComponent(new Probe { Journal = journal });
        runtime.Time.TimeScale = (float)scale;
        clock.FrameSeconds = frame;

        clock.Step();

        Assert.Equal(expectedSteps, journal.Count(j => j == "p.FixedUpdate"));
    }

    [Fact]
    public void Remainders_carry_over_and_a_long_frame_drops_the_excess()
    {
        var (runtime, clock, _) = Make();
        var journal = new List<string>();
        runtime.CreateObject("a").AddComponent(new Probe { Journal = journal });
        // The first frame runs one step and keeps 0.01 s; the second then has 0.04 s and runs two.
        // Without the carry-over the total would be 2.
        clock.FrameSeconds = 0.03;
        clock.Step(2); // 0.06 s -> 3 steps
        Assert.Equal(3, journal.Count(j => j == "p.FixedUpdate"));

        journal.Clear();
        clock.FrameSeconds = 0.5;
        clock.Step(); // capped at 5, excess dropped
        // A frame of no length adds no time of its own, so any further step would have to come
        // from the 20 steps' worth of time that the cap left out of the 0.5 s frame.
        clock.FrameSeconds = 0.0;
        clock.Step(); // nothing left over beyond one step's remainder
        Assert.Equal(5, journal.Count(j => j == "p.FixedUpdate"));
    }

    [Fact]
    public void Game_time_is_scaled_and_real_time_is_not()
    {
        var (runtime, clock, _) = Make();
        clock.FrameSeconds = 0.1;
        clock.Step(2);
        runtime.Time.TimeScale = 0f;
        clock.Step(3);
        runtime.Time.TimeScale = 2f;
        clock.Step();

        // Two frames at scale 1 add 0.2 s, three at scale 0 add nothing, and one at scale 2 adds
        // 0.2 s. Real time adds 0.1 s for each of the six frames.
        Assert.Equal(0.4f, runtime.Time.Time, 4);
        Assert.Equal(0.6f, runtime.Time.UnscaledTime, 4);
        // The deltas describe the last frame only: 0.1 s real, doubled by the scale.
        Assert.Equal(0.2f, runtime.Time.DeltaTime, 4);
        Assert.Equal(0.1f, runtime.Time.UnscaledDeltaTime, 4);
        // Frames are counted even while the time scale is 0.
        Assert.Equal(6, runtime.Time.FrameCount);
    }

    [Fact]
    public void Wake_ups_run_inside_the_add_and_start_waits_for_the_frame()
    {
        var (runtime, clock, _) = Make();
        var journal = new List<string>();
        var go = runtime.CreateObject("a");
        go.AddComponent(new Probe { Journal = journal, Label = "a" });
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        var hidden = runtime.CreateObject("b");
        // Must come before the component is added, because adding to an active object wakes the
        // component inside the call.
        hidden.SetActive(false);
        hidden.AddComponent(new Probe { Journal = journal, Label = "b" });
        Assert.Equal(2, journal.Count); // inactive: no wake-up yet

        clock.Step();
        Assert.Contains("a.Start", journal);
        Assert.DoesNotContain("b.Start", journal);

        hidden.SetActive(true);
        // The two newest entries are compared before any Step, which shows that the delayed
        // wake-up runs inside SetActive; only Start waits for the next frame.
        Assert.Equal(["b.Awake", "b.OnEnable"], journal.Skip(journal.Count - 2));
        clock.Step();
        Assert.Contains("b.Start", journal);
    }

    [Fact]
    public void Components_run_in_creation_order_and_new_ones_wait_for_their_start()
    {
        var (runtime, clock, _) = Make();
        var journal = new List<string>();
        var first = runtime.CreateObject("first");
        var second = runtime.CreateObject("second");
        // The object made second gets its component first, so x before y shows that the order
        // follows the components and not their objects.
        second.AddComponent(new Probe { Journal = journal, Label = "x" });
        first.AddComponent(new Probe { Journal = journal, Label = "y" });
        clock.Step();
        // The leading dot keeps FixedUpdate and LateUpdate entries out of the list.
        var updates = journal.Where(j => j.EndsWith(".Update", StringComparison.Ordinal)).ToList();
        Assert.Equal(["x.Update", "y.Update"], updates);
    }

    [Fact]
    public void Destroy_takes_effect_at_once_for_the_whole_subtree()
    {
        var (runtime, clock, _) = Make();
        var journal = new List<string>();
        var parent = runtime.CreateObject("parent");
        var child = runtime.CreateObject("child", parent.Transform);
        var pc = parent.AddComponent(new Probe { Journal = journal, Label = "parent" });
        var cc = child.AddComponent(new Probe { Journal = journal, Label = "child" });
        // Runs Start and the first updates, so the journal cleared below holds only what the
        // destruction causes.
        clock.Step();
        journal.Clear();

        parent.Destroy();

        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.False(pc.IsAlive);
        Assert.False(cc.IsAlive);
        Assert.Empty(runtime.RootObjects);
        Assert.Null(runtime.Find("parent"));
        // The whole subtree is disabled before anything in it is destroyed, parent before child in
        // both passes.
        Assert.Equal(["parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy"], journal);

        journal.Clear();
        clock.Step();
        // Destroying an object that is already gone must do nothing: neither this call nor the
        // frame before it may add an entry.
        parent.Destroy();
        Assert.Empty(journal);
    }

    [Fact]
    public void A_component_destroyed_mid_phase_is_skipped_from_then_on()
    {
        var (runtime, clock, _) = Make();
        var journal = new List<string>();
        var victim = new Probe { Journal = journal, Label = "victim" };
        var killer = new Probe
        {
            Journal = journal,
            Label = "killer",
            Throw = hook =>
            {
                // The Throw callback gets the name of the hook that is running. Here it does not
                // throw but destroys the other object in the middle of the Update phase.
                if (hook == "Update")
                {
                    victim.GameObject.Destroy();
                }
            },
        };
        // The killer has to be added first. Components update in the order they were added, so the
        // victim is destroyed just before its own turn.
        runtime.CreateObject("k").AddComponent(killer);
        runtime.CreateObject("v").AddComponent(victim);
        clock.Step();

        Assert.DoesNotContain("victim.Update", journal);
        Assert.DoesNotContain("victim.LateUpdate", journal);
        Assert.Contains("victim.OnDestroy", journal);
    }

    [Fact]
    public void Exceptions_are_contained_at_every_engine_callback()
    {
        var (runtime, clock, log) = Make();
        var journal = new List<string>();
        // This probe throws in each hook that calls Throw, with the hook's name in the message, so
        // adding it also checks that a failing wake-up does not escape to the caller.
        runtime.CreateObject("bad").AddComponent(new Probe { Journal = journal, Label = "bad", Throw = h => throw new InvalidOperationException("boom " + h) });
        runtime.CreateObject("good").AddComponent(new Probe { Journal = journal, Label = "good" });
        // The failing delivery is posted first, so the second one runs only if the queue goes on
        // after an exception.
        runtime.MainThread.Post(() => throw new InvalidOperationException("boom delivery"));
        runtime.MainThread.Post(() => journal.Add("second delivery"));
        runtime.AddPhaseHandler(EnginePhase.Animate, () => throw new InvalidOperationException("boom phase"));

        clock.Step();

        Assert.Contains("good.Update", journal);
        Assert.Contains("good.LateUpdate", journal);
        Assert.Contains("second delivery", journal);
        // The logged error must name the failure and also contain "at ", which begins the lines of
        // a .NET stack trace.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("boom Update", StringComparison.Ordinal) && l.Message.Contains("at ", StringComparison.Ordinal));
        Assert.True(log.Contains("boom delivery"));
        Assert.True(log.Contains("boom phase"));
    }

    [Fact]
    public void Deliveries_posted_from_other_threads_run_on_the_next_frame_in_order()
    {
        var (runtime, clock, _) = Make();
        var seen = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Posting only queues the callback. The plain list is safe to fill because the
                // callbacks run later, on the thread that steps the clock.
                runtime.MainThread.Post(_ => seen.Add(t), null);
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        // Waits until all 400 posts are queued; otherwise the first frame could miss some of them.
        threads.ForEach(t => t.Join());
        // The outer delivery runs in the first frame and posts another. That one must wait for the
        // second frame, so the count is 400 first and 99 is added last.
        runtime.MainThread.Post(() => runtime.MainThread.Post(() => seen.Add(99)));

        clock.Step();
        Assert.Equal(400, seen.Count);
        clock.Step();
        Assert.Equal(99, seen[^1]);
    }

    [Fact]
    public void A_waiting_host_wakes_for_a_post_or_the_end_of_a_task_a_routine_waits_on_but_not_for_what_a_frame_took()
    {
        var (runtime, clock, _) = Make();
        var queue = runtime.MainThread;
        // A zero timeout only asks whether something has arrived, so the test does not block.
        Assert.False(queue.WaitForArrival(TimeSpan.Zero));

        queue.Post(() => { });
        Assert.True(queue.WaitForArrival(TimeSpan.Zero));
        clock.Step();
        // The frame took the post, and its signal must be gone with it, or a host would wake again
        // for nothing.
        Assert.False(queue.WaitForArrival(TimeSpan.Zero));

        var read = new TaskCompletionSource<int>();
        var resumed = false;
        // The routine waits on a task that the test completes by hand, so the moment of the
        // wake-up is known.
        runtime.CreateObject("a").AddComponent(new Probe { Journal = [] }).StartRoutine(WaitFor(read.Task, () => resumed = true));
        clock.Step();
        // A routine that waits on an unfinished task is no reason to wake the host.
        Assert.False(queue.WaitForArrival(TimeSpan.Zero));

        read.SetResult(1);
        // With no time to wait, the signal must already be there when SetResult returns. The
        // routine itself goes on only in the next frame.
        Assert.True(queue.WaitForArrival(TimeSpan.Zero));
        clock.Step();
        Assert.True(resumed);
        Assert.False(queue.WaitForArrival(TimeSpan.Zero));

        static System.Collections.IEnumerator WaitFor(Task task, Action then)
        {
            yield return task;
            then();
        }
    }

    [Fact]
    public void Deactivation_disables_and_reactivation_enables_without_a_second_start()
    {
        var (runtime, clock, _) = Make();
        var journal = new List<string>();
        var root = runtime.CreateObject("root");
        var child = runtime.CreateObject("child", root.Transform);
        child.AddComponent(new Probe { Journal = journal });
        clock.Step();
        journal.Clear();

        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child keeps its own flag; only the inactive parent makes it inactive in the
        // hierarchy. That is why activating the root is enough to bring it back.
        Assert.True(child.ActiveSelf);
        clock.Step();
        root.SetActive(true);
        clock.Step();

        // The frame while inactive adds nothing between the two.
        Assert.Equal(["p.OnDisable", "p.OnEnable"], journal.Take(2));
        Assert.Contains("p.Update", journal.Skip(2));
        // Start ran in the first frame, before the journal was cleared, so an entry here would be
        // a second start.
        Assert.DoesNotContain("p.Start", journal);
    }

    [Fact]
    public void An_activation_inside_an_activation_callback_leaves_both_complete_and_a_warm_toggle_allocates_nothing()
    {
        var (runtime, _, _) = Make();
        var journal = new List<string>();
        var root = runtime.CreateObject("root");
        var first = runtime.CreateObject("first", root.Transform);
        var second = runtime.CreateObject("second", root.Transform);
        var other = runtime.CreateObject("other");
        runtime.CreateObject("otherChild", other.Transform).AddComponent(new Probe { Journal = journal, Label = "o" });
        // OnEnable of this probe switches the separate "other" tree off, and its other hooks
        // switch that tree on. This nests one activation change inside another.
        first.AddComponent(new Probe
        {
            Journal = journal,
            Label = "a",
            Throw = hook => other.SetActive(hook != "OnEnable"),
        });
        second.AddComponent(new Probe { Journal = journal, Label = "b" });
        // Disabling "a" runs its OnDisable, which turns "other" back on. The activation under test
        // can then turn it off again and produce o.OnDisable.
        root.SetActive(false);
        journal.Clear();

        root.SetActive(true);

        // The nested change runs to its end between the two siblings, and the outer walk must
        // still reach "b" afterwards.
        Assert.Equal(["a.OnEnable", "o.OnDisable", "b.OnEnable"], journal);
        Assert.True(second.ActiveInHierarchy);

        var pooled = runtime.CreateObject("pooled");
        var counter = runtime.CreateObject("part", pooled.Transform).AddComponent(new EnableCounter());
        // One toggle before measuring lets the engine do any first-time allocation, so the loop
        // measures only repeated use.
        pooled.SetActive(false);
        pooled.SetActive(true);
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            pooled.SetActive(false);
            pooled.SetActive(true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // One enable came from adding the component, one from the warm-up toggle and 100 from the
        // loop.
        Assert.Equal(102, counter.Enables);
    }

    /// <summary>
    /// Counts in a plain number, because adding journal entries could itself allocate and spoil the
    /// measurement.
    /// </summary>
    private sealed class EnableCounter : Component
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }

    [Fact]
    public void Pause_quit_and_call_by_name_reach_components()
    {
        var (runtime, _, _) = Make();
        var journal = new List<string>();
        var go = runtime.CreateObject("PlatformOS");
        go.AddComponent(new Probe { Journal = journal });
        journal.Clear();

        Assert.True(go.SendMessage("Hello", "world"));
        // With no receiver for the name the call answers false and leaves no entry in the journal.
        Assert.False(go.SendMessage("Missing", "x"));
        runtime.SetApplicationPause(true);
        runtime.SetApplicationPause(false);
        runtime.Quit();

        // Quitting first tells the component, then disables and destroys it, so the object is no
        // longer alive after the call.
        Assert.Equal(["p.Hello(world)", "p.Pause", "p.Resume", "p.Quit", "p.OnDisable", "p.OnDestroy"], journal);
        Assert.False(go.IsAlive);
    }

    [Fact]
    public void A_trip_to_the_background_and_back_is_heard_once_each_way_however_often_it_is_reported()
    {
        var (runtime, _, _) = Make();
        var journal = new List<string>();
        runtime.CreateObject("App").AddComponent(new Probe { Journal = journal });
        journal.Clear();

        // Several reports describe the same trip. Blur stands before Pause although the pause is
        // reported ahead of the lost focus, so this first call must already have raised Blur.
        runtime.SetInBackground(true);
        runtime.SetApplicationPause(true);
        runtime.SetApplicationFocus(false);
        runtime.SetInBackground(true);
        runtime.SetInBackground(false);
        runtime.SetApplicationFocus(true);
        runtime.SetInBackground(false);

        // Seven reports leave four entries, because a report that matches the current state raises
        // nothing. The way back runs in mirrored order, Resume before Focus.
        Assert.Equal(["p.Blur", "p.Pause", "p.Resume", "p.Focus"], journal);
        Assert.False(runtime.IsPaused);
        Assert.True(runtime.HasFocus);
    }
}
