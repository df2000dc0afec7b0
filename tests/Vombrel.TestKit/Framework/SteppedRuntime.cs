using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit.Framework;

/// <summary>
/// A fresh runtime bound to the game, stepped by hand, with every log line kept. Its clock is a
/// fake the frames move (<see cref="FrameClock"/>) unless the test gives one of its own.
/// </summary>
internal sealed class SteppedRuntime
{
    public SteppedRuntime(double frameSeconds = 1.0 / 60.0, TimeProvider? wallClock = null)
    {
        Log = new MemoryLogSink();
        var frames = wallClock is null ? FrameClock.New() : null;
        WallClock = wallClock ?? frames!;
        Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(Log), WallClock = WallClock });
        if (frames is not null)
        {
            FrameClock.Follow(Runtime, frames);
        }

        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime, frameSeconds);
    }

    public MemoryLogSink Log { get; }

    public EngineRuntime Runtime { get; }

    /// <summary>The device's clock the runtime reads.</summary>
    public TimeProvider WallClock { get; }

    public ManualClock Clock { get; }

    public float Now => Runtime.Time.Time;

    public int Count(string line) => Log.Messages.Count(m => m == line);
}
