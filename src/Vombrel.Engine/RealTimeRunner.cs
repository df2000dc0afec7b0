using System.Diagnostics;

namespace Vombrel.Engine;

/// <summary>Drives a runtime from the wall clock at its target frame rate until it quits.</summary>
public sealed class RealTimeRunner
{
    private readonly EngineRuntime _runtime;

    public RealTimeRunner(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Runs frames until quit, cancellation or the frame limit; returns the frames run.</summary>
    public int Run(CancellationToken cancel, int maxFrames = int.MaxValue, bool unthrottled = false)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        while (!_runtime.HasQuit && !cancel.IsCancellationRequested && frames < maxFrames)
        {
            var now = clock.Elapsed.TotalSeconds;
            var delta = unthrottled ? 1.0 / Math.Max(_runtime.Time.TargetFrameRate, 1) : now - last;
            last = now;
            _runtime.Step(delta);
            frames++;
            if (unthrottled)
            {
                continue;
            }

            var frameLength = 1.0 / Math.Max(_runtime.Time.TargetFrameRate, 1);
            var wait = frameLength - (clock.Elapsed.TotalSeconds - now);
            if (wait > 0.001)
            {
                cancel.WaitHandle.WaitOne(TimeSpan.FromSeconds(wait));
            }
        }

        return frames;
    }
}
