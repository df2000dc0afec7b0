using System.Threading;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.StandIns.Resources;

namespace Vombrel.TestKit.Refresh;

/// <summary>
/// A bound runtime with a fresh persistent folder, the packaged content and the refresh component
/// on a scene object; the refresh runs as the login step would run it. Its resource server is
/// either an in-memory fake answering within the frame (<c>new RefreshWorld()</c>) or the stand-in
/// on a free loopback port spoken to over real HTTP (<see cref="WithStandInAsync"/>).
/// </summary>
internal sealed class RefreshWorld : IDisposable, IAsyncDisposable
{
    // Against the stand-in each frame also waits this long on the wall clock, so the refresh's
    // time limit (engine real time) never runs ahead of the answers it waits for.
    private const double StandInFrameSeconds = 0.02;

    private readonly bool _keepFolder;
    private readonly ResourceStandInServer? _standIn;

    /// <summary>Against the fake: a fresh persistent folder, or <paramref name="persistent"/> for a later start on the same one (kept when <paramref name="keepFolder"/>).</summary>
    public RefreshWorld(string? persistent = null, bool keepFolder = true)
        : this(persistent ?? NewFolder("vombrel-refresh-"), persistent is not null && keepFolder, 0.1, FakeResourceServer.Root, withReporter: true)
    {
        Server = new FakeResourceServer(Folders.StreamingAssetsRoot);
        Mgr.Fetch = Server.Fetch;
    }

    private RefreshWorld(ResourceStandInServer standIn, string persistent)
        : this(persistent, false, StandInFrameSeconds, standIn.Root, withReporter: false)
    {
        _standIn = standIn;
    }

    private RefreshWorld(string persistent, bool keepFolder, double frameSeconds, string serverRoot, bool withReporter)
    {
        _keepFolder = keepFolder;
        Persistent = persistent;
        Directory.CreateDirectory(Persistent);
        Folders = new DataFolders(DataFolders.LocateContentRoot(), Persistent, Path.Combine(Persistent, "appdata"));
        Log = new MemoryLogSink();
        var wall = Vombrel.TestKit.Clock.FrameClock.New();
        Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(Log), Folders = Folders, WallClock = wall });
        Vombrel.TestKit.Clock.FrameClock.Follow(Runtime, wall);
        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime, frameSeconds);
        HotUpdateConst.ServerRoot = serverRoot;
        MsgCenter.Instance.RegisterMsgWithPram(VersionCheckMgr.PopupMsg, arg => Popups.Add((CommonPopupUIInfo)arg!));
        var go = Runtime.CreateObject("VersionCheckMgr");
        if (withReporter)
        {
            Runtime.CreateObject(VersionCheckMgr.ReporterName, go.Transform).SetActive(false);
        }

        Mgr = go.AddComponent<VersionCheckMgr>();
    }

    public string Persistent { get; }

    public DataFolders Folders { get; }

    public MemoryLogSink Log { get; }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    /// <summary>The in-memory fake; only in a world made with the constructor.</summary>
    public FakeResourceServer Server { get; } = null!;

    /// <summary>The stand-in; only in a world made with <see cref="WithStandInAsync"/>.</summary>
    public ResourceStandInServer StandIn => _standIn ?? throw new InvalidOperationException("this world runs against the in-memory fake");

    public ResourceStandInControl Control => StandIn.Control;

    public VersionCheckMgr Mgr { get; }

    public List<CommonPopupUIInfo> Popups { get; } = [];

    public int Completed { get; private set; }

    public string PersistentTable(string name) => Path.Combine(Persistent, "Output", "ConfigBytes", name);

    public string PackagedTable(string name) => Path.Combine(Folders.StreamingAssetsRoot, "Output", "ConfigBytes", name);

    public static async Task<RefreshWorld> WithStandInAsync()
    {
        var server = await ResourceStandInServer.StartAsync(new ResourceStandInOptions
        {
            Port = 0,
            PackagedFolder = Path.Combine(DataFolders.LocateContentRoot(), "StreamingAssets"),
        });
        return new RefreshWorld(server, NewFolder("vombrel-e2e-refresh-"));
    }

    /// <summary>Runs the check as the login procedure's step; true once the step completed, false at a popup.</summary>
    public bool Run(int maxFrames = 2000)
    {
        var completed = Completed;
        var popups = Popups.Count;
        new TaskSequence(() => Completed++).Add(step => Mgr.StartCheckVersion(step)).Run();
        Advance(() => Completed > completed || Popups.Count > popups, maxFrames);
        return Completed > completed;
    }

    /// <summary>Chooses "retry" on the newest popup and steps until the next popup or the end.</summary>
    public void Retry(int maxFrames = 2000)
    {
        var completed = Completed;
        var popups = Popups.Count;
        Popups[^1].onRightBtnClick!(null!);
        Advance(() => Completed > completed || Popups.Count > popups, maxFrames);
    }

    /// <summary>Against the stand-in: frames that each last as long as they count until <paramref name="done"/>, failing after 30 s of them.</summary>
    public void StepUntil(Func<bool> done)
    {
        for (var frames = (int)(30 / StandInFrameSeconds); !done(); frames--)
        {
            Assert.True(frames > 0, "the refresh neither completed nor opened its popup in time");
            Clock.Step();
            Thread.Sleep(TimeSpan.FromSeconds(StandInFrameSeconds));
        }
    }

    public void Dispose()
    {
        if (_keepFolder)
        {
            return;
        }

        try
        {
            Directory.Delete(Persistent, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_standIn is not null)
        {
            await _standIn.DisposeAsync();
        }

        Dispose();
    }

    private static string NewFolder(string prefix) => Path.Combine(Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));

    // The fake answers within the frame, so frames need no real time; the stand-in answers on its own threads.
    private void Advance(Func<bool> done, int maxFrames)
    {
        if (_standIn is null)
        {
            Clock.StepUntil(done, maxFrames);
        }
        else
        {
            StepUntil(done);
        }
    }
}
