using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Refresh;

/// <summary>
/// A bound runtime with a fresh persistent folder, the packaged content, the refresh component on
/// a scene object and a fake resource server; the refresh runs as the login step would run it.
/// </summary>
internal sealed class RefreshWorld : IDisposable
{
    private readonly bool _keepFolder;

    /// <summary>A fresh persistent folder, or <paramref name="persistent"/> for a later start on the same one (kept when <paramref name="keepFolder"/>).</summary>
    public RefreshWorld(string? persistent = null, bool keepFolder = true)
    {
        _keepFolder = persistent is not null && keepFolder;
        Persistent = persistent ?? Path.Combine(Path.GetTempPath(), "vombrel-refresh-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Persistent);
        Folders = new DataFolders(DataFolders.LocateContentRoot(), Persistent, Path.Combine(Persistent, "appdata"));
        Log = new MemoryLogSink();
        Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(Log), Folders = Folders });
        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime, 0.1);
        HotUpdateConst.ServerRoot = FakeResourceServer.Root;
        Server = new FakeResourceServer(Folders.StreamingAssetsRoot);
        MsgCenter.Instance.RegisterMsgWithPram(VersionCheckMgr.PopupMsg, arg => Popups.Add((CommonPopupUIInfo)arg!));
        var go = Runtime.CreateObject("VersionCheckMgr");
        Runtime.CreateObject(VersionCheckMgr.ReporterName, go.Transform).SetActive(false);
        Mgr = go.AddComponent<VersionCheckMgr>();
        Mgr.Fetch = Server.Fetch;
    }

    public string Persistent { get; }

    public DataFolders Folders { get; }

    public MemoryLogSink Log { get; }

    public EngineRuntime Runtime { get; }

    public ManualClock Clock { get; }

    public FakeResourceServer Server { get; }

    public VersionCheckMgr Mgr { get; }

    public List<CommonPopupUIInfo> Popups { get; } = [];

    public int Completed { get; private set; }

    public string PersistentTable(string name) => Path.Combine(Persistent, "Output", "ConfigBytes", name);

    public string PackagedTable(string name) => Path.Combine(Folders.StreamingAssetsRoot, "Output", "ConfigBytes", name);

    /// <summary>Runs the check as the login procedure's step; true once the step completed.</summary>
    public bool Run(int maxFrames = 2000)
    {
        var completed = Completed;
        var popups = Popups.Count;
        new TaskSequence(() => Completed++).Add(step => Mgr.StartCheckVersion(step)).Run();
        Clock.StepUntil(() => Completed > completed || Popups.Count > popups, maxFrames);
        return Completed > completed;
    }

    /// <summary>Chooses "retry" on the newest popup and steps until the next popup or the end.</summary>
    public void Retry(int maxFrames = 2000)
    {
        var completed = Completed;
        var popups = Popups.Count;
        Popups[^1].onRightBtnClick!(null!);
        Clock.StepUntil(() => Completed > completed || Popups.Count > popups, maxFrames);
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
}
