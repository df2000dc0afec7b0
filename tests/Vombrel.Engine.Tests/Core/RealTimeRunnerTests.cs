using Vombrel.Engine.Logging;

namespace Vombrel.Engine.Tests.Core;

public class RealTimeRunnerTests
{
    /// <summary>
    /// The loop runs on its own thread, unthrottled; each step here waits for a command to have run
    /// on it, so the test never sleeps. Two reads on separate wake-ups while paused see the same
    /// frame count, and the loop goes on stepping once resumed.
    /// </summary>
    [Fact]
    public async Task A_paused_runtime_steps_no_frames_until_a_command_resumes_it()
    {
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(new MemoryLogSink()) });
        var runner = new RealTimeRunner(runtime);
        using var stop = new CancellationTokenSource();
        var loop = Task.Run(() => runner.Run(stop.Token, unthrottled: true));

        Task<T> OnLoop<T>(Func<T> read)
        {
            var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
            runner.Post(() => done.SetResult(read()));
            return done.Task.WaitAsync(TimeSpan.FromSeconds(10));
        }

        try
        {
            var pausedAt = await OnLoop(() =>
            {
                runtime.SetApplicationPause(true);
                return runtime.Time.FrameCount;
            });
            Assert.Equal(pausedAt, await OnLoop(() => runtime.Time.FrameCount));
            Assert.Equal(pausedAt, await OnLoop(() => runtime.Time.FrameCount));

            await OnLoop(() =>
            {
                runtime.SetApplicationPause(false);
                return 0;
            });
            var later = pausedAt;
            while (later <= pausedAt + 10)
            {
                later = await OnLoop(() => runtime.Time.FrameCount);
            }
        }
        finally
        {
            await stop.CancelAsync();
            await loop.WaitAsync(TimeSpan.FromSeconds(10));
        }
    }

    /// <summary>
    /// Paused, the loop runs commands only when woken: a command for the next frame does not wake
    /// it, and the plain command after it (which does) runs after it, in the order both were given.
    /// </summary>
    [Fact]
    public async Task Commands_for_the_next_frame_wait_for_a_wake_and_keep_their_order()
    {
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(new MemoryLogSink()) });
        runtime.SetApplicationPause(true);
        var runner = new RealTimeRunner(runtime);
        using var stop = new CancellationTokenSource();
        var ran = new System.Collections.Concurrent.ConcurrentQueue<string>();
        var started = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        runner.Post(started.SetResult);
        var loop = Task.Run(() => runner.Run(stop.Token));
        try
        {
            await started.Task.WaitAsync(TimeSpan.FromSeconds(10));
            var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            runner.PostForNextFrame(() => ran.Enqueue("move"));
            runner.Post(() =>
            {
                ran.Enqueue("up");
                done.SetResult();
            });
            await done.Task.WaitAsync(TimeSpan.FromSeconds(10));

            Assert.Equal(["move", "up"], ran);
        }
        finally
        {
            await stop.CancelAsync();
            await loop.WaitAsync(TimeSpan.FromSeconds(10));
        }
    }

    [Fact]
    public async Task Cancelling_ends_a_paused_loop()
    {
        var runtime = new EngineRuntime(new EngineOptions { Log = new Logger(new MemoryLogSink()) });
        runtime.SetApplicationPause(true);
        using var stop = new CancellationTokenSource();
        var loop = Task.Run(() => new RealTimeRunner(runtime).Run(stop.Token));

        await stop.CancelAsync();

        Assert.Equal(0, await loop.WaitAsync(TimeSpan.FromSeconds(10)));
    }
}
