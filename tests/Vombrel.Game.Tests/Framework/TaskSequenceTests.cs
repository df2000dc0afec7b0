/*
 * Checks TaskSequence, which runs its steps one after another and then calls a finish callback. A
 * step receives a TaskProcedure and holds the sequence up until InvokeComplete is called on it,
 * directly or after a delay. The tests cover immediate completion, waits measured on the game
 * clock, and cancellation.
 */
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Framework;

public class TaskSequenceTests
{
    [Fact]
    public void An_empty_sequence_finishes_inside_Run()
    {
        _ = new SteppedRuntime();
        var finished = 0;
        var seq = new TaskSequence(() => finished++);

        Assert.Same(seq, seq.Run());
        Assert.Equal(1, finished);
    }

    /// <summary>
    /// InvokeComplete starts the next step before it returns, so the closing "/" entries appear in
    /// reverse order after "finish". Code placed after InvokeComplete in a step therefore runs when
    /// the later steps have already started.
    /// </summary>
    [Fact]
    public void Steps_that_complete_at_once_all_run_nested_inside_Run_then_the_finish()
    {
        _ = new SteppedRuntime();
        var trace = new List<string>();
        void Step(string name, TaskProcedure p)
        {
            trace.Add(name);
            p.InvokeComplete();
            trace.Add("/" + name);
        }

        var seq = new TaskSequence(() => trace.Add("finish"))
            .Add(p => Step("a", p))
            .Add(false, p => Step("skipped", p))
            .Add(true, p => Step("b", p))
            .Add(false, p => Step("yes", p), p => Step("no", p));
        seq.Run();

        Assert.Equal(["a", "b", "no", "finish", "/no", "/b", "/a"], trace);

        // Appended after Run: never reached, the last step at Run completes into the finish.
        seq.Add(p => Step("late", p));
        // Completing the first step again must still not lead to the step added after Run.
        seq.taskList[0].InvokeComplete();
        Assert.DoesNotContain("late", trace);
    }

    [Fact]
    public void Delayed_steps_wait_on_the_game_clock()
    {
        var world = new SteppedRuntime(0.25);
        var trace = new List<string>();
        new TaskSequence(() => trace.Add("finish@" + world.Now))
            .Add(1f, p =>
            {
                trace.Add("a@" + world.Now);
                p.DelayInvokeComplete(0.5f);
            })
            .AddDelay(2f)
            .Add(0f, p =>
            {
                trace.Add("b@" + world.Now);
                p.InvokeComplete();
            })
            .Run(1f);

        world.Clock.Advance(10);

        // Run waits 1 and step a another 1, so a starts at 2. Its completion 0.5 later gives 2.5,
        // the delay of 2 gives 4.5, and b with no delay runs and finishes in that same frame.
        Assert.Equal(["a@2", "b@4.5", "finish@4.5"], trace);
    }

    [Fact]
    public void Cancel_stops_a_waiting_sequence_and_a_cancelled_Run_starts_nothing()
    {
        var world = new SteppedRuntime(0.25);
        var trace = new List<string>();
        TaskProcedure? waiting = null;
        var seq = new TaskSequence(() => trace.Add("finish"))
            .Add(p =>
            {
                trace.Add("a");
                waiting = p;
            })
            .AddDelay(1f)
            .Add(p => trace.Add("b"));
        seq.Run();
        // Completes step a so that the sequence is inside its one-second delay when Cancel
        // arrives.
        waiting!.InvokeComplete();

        seq.Cancel();
        world.Clock.Advance(3);
        // A step may still hold its procedure after the cancel; completing it late must not revive
        // the sequence.
        waiting.InvokeComplete();

        Assert.Equal(["a"], trace);
        Assert.True(seq.IsCancel);
        Assert.Empty(seq.taskList);
        // A cancelled sequence returns null from Run, not itself, so a chained call on the result
        // would fail.
        Assert.Null(seq.Run());
        Assert.Equal(["a"], trace);
    }
}
