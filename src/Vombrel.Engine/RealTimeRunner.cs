using System.Collections.Concurrent;
using System.Diagnostics;

namespace Vombrel.Engine;

/// <summary>
/// Drives a runtime from the wall clock at its target frame rate, or at the frames of the display
/// that shows it while that display paces it (<see cref="Pace"/>), until it quits. While the runtime
/// is paused no frame is stepped: the loop only waits for a command (such as the one that
/// resumes it), and the paused time never reaches the clocks.
/// </summary>
#pragma warning disable CA1001 // A runner lives as long as the loop it drives; the wake event's handle is freed with it.
public sealed class RealTimeRunner
#pragma warning restore CA1001
{
    private readonly EngineRuntime _runtime;
    private readonly ConcurrentQueue<Action> _commands = new();
    private readonly AutoResetEvent _wake = new(false);
    private const double MinPacedFrame = 0.75;
    private const double PacedTimeout = 2.0;
    private const double PaceLapseSeconds = 0.1;
    private long _pacedAt;
    private int _urgent;

    public RealTimeRunner(EngineRuntime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>
    /// Runs <paramref name="command"/> on the loop's thread before the next frame, which is stepped
    /// at once rather than at its tick (the frames after it keep the target rate), or at once when
    /// paused. The main-thread queue cannot do this: it is drained only by a frame.
    /// </summary>
    public void Post(Action command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commands.Enqueue(command);
        Interlocked.Exchange(ref _urgent, 1);
        _wake.Set();
    }

    /// <summary>
    /// A display began a frame: the next frame is stepped now (no sooner than three quarters of a
    /// frame after the last), and while paces keep coming the loop's own tick waits two frame
    /// lengths, so the frames follow the display that shows them instead of a second clock beside
    /// it, which would now and then put two frames into one of the display's and none into the next.
    /// </summary>
    public void Pace()
    {
        Interlocked.Exchange(ref _pacedAt, Stopwatch.GetTimestamp());
        _wake.Set();
    }

    /// <summary>
    /// Like <see cref="Post"/>, but the command waits for the next frame's own tick instead of
    /// stepping that frame at once: for a stream of small changes, such as pointer moves, that would
    /// otherwise step frames far above the target rate. Commands of both kinds keep one order.
    /// </summary>
    public void PostForNextFrame(Action command)
    {
        ArgumentNullException.ThrowIfNull(command);
        _commands.Enqueue(command);
    }

    /// <summary>Runs frames until quit, cancellation or the frame limit; returns the frames run.</summary>
    public int Run(CancellationToken cancel, int maxFrames = int.MaxValue, bool unthrottled = false)
    {
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed.TotalSeconds;
        var frames = 0;
        WaitHandle[] pausedWait = [_wake, cancel.WaitHandle];
        while (!_runtime.HasQuit && !cancel.IsCancellationRequested && frames < maxFrames)
        {
            var urgent = Interlocked.Exchange(ref _urgent, 0) != 0;
            RunCommands();
            if (_runtime.IsPaused)
            {
                WaitHandle.WaitAny(pausedWait);
                last = clock.Elapsed.TotalSeconds;
                continue;
            }

            // A display's frames come sooner than the target rate allows on a faster screen, and
            // a pace can follow a frame that a command stepped early: such a frame waits its turn.
            var frameLength = 1.0 / Math.Max(_runtime.Time.TargetFrameRate, 1);
            var early = (MinPacedFrame * frameLength) - (clock.Elapsed.TotalSeconds - last);
            if (!unthrottled && !urgent && IsPaced && early > 0.001)
            {
                WaitHandle.WaitAny(pausedWait, TimeSpan.FromSeconds(early));
            }

            var now = clock.Elapsed.TotalSeconds;
            var delta = unthrottled ? 1.0 / Math.Max(_runtime.Time.TargetFrameRate, 1) : now - last;
            last = now;
            _runtime.Step(delta);
            frames++;
            if (unthrottled)
            {
                continue;
            }

            var wait = ((IsPaced ? PacedTimeout : 1.0) * frameLength) - (clock.Elapsed.TotalSeconds - now);
            if (wait > 0.001)
            {
                WaitHandle.WaitAny(pausedWait, TimeSpan.FromSeconds(wait));
            }
        }

        return frames;
    }

    private bool IsPaced => _pacedAt != 0 && Stopwatch.GetElapsedTime(Interlocked.Read(ref _pacedAt)).TotalSeconds < PaceLapseSeconds;

    private void RunCommands()
    {
        while (_commands.TryDequeue(out var command))
        {
            try
            {
                command();
            }
            catch (Exception ex)
            {
                _runtime.ReportException(ex, "host command");
            }
        }
    }
}
