using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Framework;

namespace Vombrel.TestKit.Framework;

/// <summary>A fresh runtime bound to the game, stepped by hand, with every log line kept.</summary>
internal sealed class SteppedRuntime
{
    public SteppedRuntime(double frameSeconds = 1.0 / 60.0, TimeProvider? wallClock = null)
    {
        Log = new MemoryLogSink();
        Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(Log), WallClock = wallClock ?? TimeProvider.System });
        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime, frameSeconds);
    }

    public MemoryLogSink Log { get; }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public float Now => Runtime.Time.Time;

    public int Count(string line) => Log.Messages.Count(m => m == line);
}
