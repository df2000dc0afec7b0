/*
 * Checks the path of a plugin callback: a post from a thread outside the loop is only queued, and
 * the next frame stepped by the manual clock hands it to the object named PlatformOS, whose
 * components answer through their registered messages. A message that is not answered, or one
 * posted while that object does not exist, ends as a log line instead of an exception.
 */
using Vombrel.Engine.Logging;

namespace Vombrel.Engine.Tests.Core;

public class PluginCallbacksTests
{
    [Fact]
    public void Callbacks_from_any_thread_arrive_in_order_on_the_named_object_at_the_next_frame()
    {
        var log = new MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(log), WallClock = FrameClock.New() });
        var journal = new List<string>();
        var mgrRoot = runtime.CreateObject("MgrRoot");
        runtime.CreateObject("PlatformOS", mgrRoot.Transform).AddComponent(new Probe { Journal = journal, Label = "os" });
        var clock = new ManualClock(runtime);

        var worker = new Thread(() =>
        {
            runtime.PluginCallbacks.Post("Hello", "one");
            runtime.PluginCallbacks.Post("Hello", "two");
            runtime.PluginCallbacks.Post("Unknown", "x");
        });
        worker.Start();
        // Joining first means the posts are complete before the frame, so the check below shows
        // that posting alone delivers nothing.
        worker.Join();
        Assert.DoesNotContain("os.Hello(one)", journal);

        clock.Step();

        Assert.Equal(["os.Hello(one)", "os.Hello(two)"], journal.Where(j => j.Contains("Hello", StringComparison.Ordinal)));
        Assert.True(log.Contains("\"PlatformOS\" does not answer Unknown"));
    }

    [Fact]
    public void A_callback_without_its_object_is_logged_and_dropped()
    {
        var log = new MemoryLogSink();
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(log), WallClock = FrameClock.New() });
        runtime.PluginCallbacks.Post("Hello", "one");
        new ManualClock(runtime).Step();
        Assert.True(log.Contains("no object \"PlatformOS\" for the callback Hello"));
    }
}
