using System.Threading;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.StandIns.Resources;

namespace Vombrel.EndToEnd.Tests.Refresh;

/// <summary>
/// The stand-in resource server on a free loopback port and a game runtime with a fresh persistent
/// folder whose refresh talks to it over real HTTP. Frames are stepped by hand while the answers
/// arrive on their own threads.
/// </summary>
internal sealed class ResourceWorld : IAsyncDisposable
{
    // Each frame also waits this long on the wall clock, so the refresh's time limit (engine real
    // time) never runs ahead of the answers it waits for.
    private const double FrameSeconds = 0.02;

    private ResourceWorld(ResourceStandInServer server, string persistent)
    {
        Server = server;
        Persistent = persistent;
        Folders = new DataFolders(DataFolders.LocateContentRoot(), persistent, Path.Combine(persistent, "appdata"));
        Log = new MemoryLogSink();
        Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(Log), Folders = Folders });
        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime, FrameSeconds);
        HotUpdateConst.ServerRoot = server.Root;
        MsgCenter.Instance.RegisterMsgWithPram(VersionCheckMgr.PopupMsg, arg => Popups.Add((CommonPopupUIInfo)arg!));
        Mgr = Runtime.CreateObject("VersionCheckMgr").AddComponent<VersionCheckMgr>();
    }

    public ResourceStandInServer Server { get; }

    public ResourceStandInControl Control => Server.Control;

    public string Persistent { get; }

    public DataFolders Folders { get; }

    public MemoryLogSink Log { get; }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public VersionCheckMgr Mgr { get; }

    public List<CommonPopupUIInfo> Popups { get; } = [];

    public int Completed { get; private set; }

    public string PersistentTable(string name) => Path.Combine(Persistent, "Output", "ConfigBytes", name);

    public string PackagedTable(string name) => Path.Combine(Folders.StreamingAssetsRoot, "Output", "ConfigBytes", name);

    public static async Task<ResourceWorld> StartAsync()
    {
        var server = await ResourceStandInServer.StartAsync(new ResourceStandInOptions
        {
            Port = 0,
            PackagedFolder = Path.Combine(DataFolders.LocateContentRoot(), "StreamingAssets"),
        });
        var persistent = Path.Combine(Path.GetTempPath(), "vombrel-e2e-refresh-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(persistent);
        return new ResourceWorld(server, persistent);
    }

    /// <summary>Runs the check as the login step would; true once the step completed, false at a popup.</summary>
    public bool Run()
    {
        var completed = Completed;
        var popups = Popups.Count;
        new TaskSequence(() => Completed++).Add(step => Mgr.StartCheckVersion(step)).Run();
        StepUntil(() => Completed > completed || Popups.Count > popups);
        return Completed > completed;
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(Persistent, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    public void StepUntil(Func<bool> done)
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "the refresh neither completed nor opened its popup in time");
            Clock.Step();
            Thread.Sleep(TimeSpan.FromSeconds(FrameSeconds));
        }
    }
}
