/*
 * Gives a test an engine runtime bound to GameHost, with its log kept in memory and its clock
 * driven by hand. Create it before code that reaches the runtime through GameHost, and dispose it
 * to remove its folder.
 */
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Tests.Config;

/// <summary>A fresh runtime whose packaged folder is the repository's content and whose persistent folder is empty.</summary>
internal sealed class LoaderEnvironment : IDisposable
{
    public LoaderEnvironment()
    {
        // The GUID keeps tests and processes that run at once out of each other's folders.
        Persistent = Path.Combine(Path.GetTempPath(), "vombrel-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Persistent);
        Log = new MemoryLogSink();
        var wall = FrameClock.New();
        Runtime = new EngineRuntime(new EngineOptions
        {
            Folders = DataFolders.Create(Persistent, TestContent.Root),
            Log = new Logger(Log),
            WallClock = wall,
        });
        // The runtime needs the clock in its options, so the clock can follow the runtime only
        // afterwards.
        FrameClock.Follow(Runtime, wall);
        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime);
    }

    public string Persistent { get; }

    public MemoryLogSink Log { get; }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public void Dispose() => Directory.Delete(Persistent, recursive: true);
}
