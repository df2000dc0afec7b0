using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit.Ui;

/// <summary>
/// A fresh phone-sized runtime on the shipped content with the screen root made, a pointer, the
/// sounds the screens asked for, and a persistent folder of its own (or a given one, to restart).
/// </summary>
internal sealed class UiWorld : IDisposable
{
    private readonly bool _ownsFolder;

    /// <param name="wallClock">The device's clock; by default a fake the frames move (<see cref="FrameClock"/>), and a test that means real time names <see cref="TimeProvider.System"/>.</param>
    public UiWorld(string? persistent = null, int seed = 12345, TimeProvider? wallClock = null)
    {
        // Templates name the game's components; registering them here keeps a test from depending
        // on which other test happened to register them first.
        GameComponents.RegisterAll();
        _ownsFolder = persistent is null;
        Persistent = persistent ?? Path.Combine(Path.GetTempPath(), "vombrel-ui-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Persistent);
        Log = new MemoryLogSink();
        var frames = wallClock is null ? FrameClock.New() : null;
        Runtime = new EngineRuntime(new EngineOptions
        {
            Folders = DataFolders.Create(Persistent),
            Log = new Logger(Log),
            ScreenSize = new Vector2(1080f, 1920f),
            RandomSeed = seed,
            WallClock = wallClock ?? frames!,
        });
        if (frames is not null)
        {
            FrameClock.Follow(Runtime, frames);
        }

        WallClock = Runtime.WallClock;
        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime);
        Pointer = new PointerDriver(Runtime);
        UISound.Played = Sounds.Add;
        UIMgr.Instance.Init();
    }

    public string Persistent { get; }

    public MemoryLogSink Log { get; }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    /// <summary>The device's clock the runtime reads.</summary>
    public TimeProvider WallClock { get; }

    public PointerDriver Pointer { get; }

    public List<string> Sounds { get; } = [];

    public static Vector2 Centre => new(540f, 960f);

    public int SoundCount(string path) => Sounds.Count(s => s == path);

    public void Seconds(double seconds) => Clock.Advance(seconds);

    public void Dispose()
    {
        if (_ownsFolder)
        {
            Directory.Delete(Persistent, recursive: true);
        }
    }
}
