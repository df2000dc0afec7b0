using System.Threading;
using Microsoft.Extensions.Time.Testing;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Storage;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.Tasks;
using Vombrel.StandIns;
using Vombrel.StandIns.Plugin;
using Vombrel.StandIns.Resources;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit.Login;

/// <summary>
/// The whole game as the host starts it, against both stand-ins on free loopback ports and a
/// fresh persistent folder. Frames are fixed 1/60 s; each also waits a little real time so the
/// socket, file and HTTP answers can land.
/// </summary>
internal sealed class StandInGame : IAsyncDisposable
{
    private StandInGame(string persistent) => Persistent = persistent;

    // Set once a restarted game took over the servers and the folder.
    private bool _handedOver;

    // How the game server's stand-in was started, so that a restart of the program can start it again.
    private GameStandInOptions _serverOptions = null!;

    public string Persistent { get; }

    public GameStandInServer Server { get; private set; } = null!;

    public ResourceStandInServer Resources { get; private set; } = null!;

    public EngineRuntime Runtime { get; private set; } = null!;

    public ManualClock Clock { get; private set; } = null!;

    public MemoryLogSink Log { get; } = new();

    /// <summary>Bus messages of interest in order; progress values as "progress:N".</summary>
    public List<string> Bus { get; } = [];

    public List<CommonPopupUIInfo> Popups { get; } = [];

    public List<int> DelayTicks { get; } = [];

    /// <summary>Frame numbers at which each recorded message came.</summary>
    public List<int> Frames { get; } = [];

    /// <summary>
    /// The wall clock both the game and the server read: a fake each frame moves on by the frame's
    /// length (<see cref="FrameClock"/>), or the machine's own when the test asked for it by name.
    /// </summary>
    public TimeProvider Wall { get; private set; } = null!;

    /// <summary>The frames' clock, for a test that moves it further by hand; null on real time.</summary>
    public FakeTimeProvider? FrameWall => Wall as FakeTimeProvider;

    /// <summary>
    /// The game against fresh stand-ins. Unless <paramref name="newPlayer"/> is set, the account is a
    /// returning one that has checked in today, so no start-up popup stands between login and menu.
    /// The server and the game share a clock that each frame moves on by the frame's length, unless
    /// <paramref name="wall"/> names another (<see cref="TimeProvider.System"/> for real time).
    /// </summary>
    /// <param name="route">Given the game server's address, the one the game connects to (a proxy in front of it, say).</param>
    public static async Task<StandInGame> StartAsync(Action<StandInControl>? before = null, Action<ResourceStandInControl, string>? resources = null, bool newPlayer = false, int startingCredit = 100, TimeProvider? wall = null, Func<string, string>? route = null)
    {
        var world = new StandInGame(Path.Combine(Path.GetTempPath(), "vombrel-login-" + Guid.NewGuid().ToString("N")));
        var folders = DataFolders.Create(world.Persistent);
        world.Wall = wall ?? FrameClock.New();
        world._serverOptions = new GameStandInOptions
        {
            Port = 0,
            DataFolder = Path.Combine(world.Persistent, "standin"),
            AesKey = Loopback.Key,
            AesVector = Loopback.Vector,
            ApplicationId = GameConst.PackageName,
            TablesFolder = Path.Combine(folders.StreamingAssetsRoot, "Output", "ConfigBytes"),
            Clock = world.Wall,
            StartingCredit = startingCredit,
        };
        world.Server = await GameStandInServer.StartAsync(world._serverOptions);
        world.Resources = await ResourceStandInServer.StartAsync(new ResourceStandInOptions
        {
            Port = 0,
            PackagedFolder = folders.StreamingAssetsRoot,
            AppVersion = new EngineOptions().Version,
        });
        if (!newPlayer)
        {
            world.Server.SeedPreference("isNewPlayer", "false");
            world.Server.SetCheckIn(1, world.Wall.GetUtcNow().ToUnixTimeSeconds() + 86400);
        }

        before?.Invoke(world.Server.Control);
        resources?.Invoke(world.Resources.Control, folders.StreamingAssetsRoot);
        world.Boot(folders, route);
        return world;
    }

    /// <summary>
    /// The game dies without quitting (its runtime is dropped mid-run, its sockets cut by
    /// <paramref name="cut"/>) and starts again on the same data folder against the same servers.
    /// </summary>
    public StandInGame KillAndRestart(Action? cut = null, Func<string, string>? route = null)
    {
        _handedOver = true;
        cut?.Invoke();
        var world = new StandInGame(Persistent) { Server = Server, Resources = Resources, Wall = Wall, _serverOptions = _serverOptions };
        world.Boot(DataFolders.Create(Persistent), route);
        return world;
    }

    /// <summary>
    /// As <see cref="KillAndRestart"/>, with the game server's stand-in ended with the game and
    /// started again on its file, as the program's own stand-in is; <paramref name="before"/> sets
    /// the new one's switches before the game starts.
    /// </summary>
    public async Task<StandInGame> KillAndRestartWithServerAsync(Action<StandInControl>? before = null)
    {
        _handedOver = true;
        await Server.DisposeAsync();
        var world = new StandInGame(Persistent) { Resources = Resources, Wall = Wall, _serverOptions = _serverOptions };
        world.Server = await GameStandInServer.StartAsync(_serverOptions);
        before?.Invoke(world.Server.Control);
        world.Boot(DataFolders.Create(Persistent), null);
        return world;
    }

    private void Boot(DataFolders folders, Func<string, string>? route)
    {
        var world = this;
        world.Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(world.Log), Folders = folders, WallClock = Wall, ScreenSize = new System.Numerics.Vector2(1080f, 1920f) });
        if (FrameWall is { } frames)
        {
            FrameClock.Follow(world.Runtime, frames);
        }

        world.Runtime.HostActivity = new StandInPlugin(world.Runtime);
        GameComponents.RegisterAll();
        GameHost.Bind(world.Runtime);
        world.Clock = new ManualClock(world.Runtime);
        GameConst.ApplySettings(GameSettings.LoadForProcess(folders.ContentRoot, []));
        GameConst.WebUrl = route?.Invoke(world.Server.Url) ?? world.Server.Url;
        GameConst.AES_Key = Loopback.Key;
        GameConst.AES_Vector = Loopback.Vector;
        HotUpdateConst.ServerRoot = world.Resources.Root;
        world.Record();
        Assert.NotNull(world.Runtime.Instantiate("Scene/Main"));
    }

    public bool StepUntil(Func<bool> done, double seconds = 15)
    {
        var frames = (int)(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            if (done())
            {
                return true;
            }

            Vombrel.TestKit.Net.NetPace.AfterFrame(2, PaceNetWaits);
            Clock.Step();
        }

        return done();
    }

    /// <summary>
    /// Whether frames keep to real time while the link waits for an answer; a test that knows the
    /// server is silent turns it off to run the limit out quickly.
    /// </summary>
    public bool PaceNetWaits { get; set; } = true;

    public void StepSeconds(double seconds) => StepUntil(static () => false, seconds);

    /// <summary>
    /// The menu asks for the invite record once it is up, and the answer can unlock a scene whose
    /// popup takes the screen whenever it lands, ahead of every popup asked for after it. Once the
    /// record is in, nothing more arrives on its own that could open one.
    /// </summary>
    public void WaitForMenuSettled()
    {
        Assert.True(StepUntil(() => Bus.Contains(GlobalMsgConst.FirstEnterMain)), "the menu never came up");
        Assert.True(StepUntil(static () => GameDataMgr.Instance.preference?.life?.ContainsKey(TaskModel.Invites) == true), "the invite record never came");
    }

    /// <summary>An account given enough invited friends unlocks a scene at the menu; a person dismisses its popup first.</summary>
    public void DismissScenePopup(PointerDriver pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        WaitForMenuSettled();
        Assert.True(StepUntil(() => ScenePopup() is not null), "the invited friends unlocked no scene");
        pointer.Click(ScenePopup()!.leftBtn!);
    }

    private static CommonPopupUI? ScenePopup() =>
        UIMgr.Instance.UIList.OfType<CommonPopupUI>().FirstOrDefault(v => v.IsObjectAlive && v.sceneObject!.ActiveInHierarchy);

    public async ValueTask DisposeAsync()
    {
        if (_handedOver)
        {
            return;
        }

        Runtime.Quit();
        await Server.DisposeAsync();
        await Resources.DisposeAsync();
        try
        {
            Directory.Delete(Persistent, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private void Record()
    {
        var bus = MsgCenter.Instance;
        foreach (var name in new[] { UIConst.LoginUI_Close, GlobalMsgConst.GameDataReady, GlobalMsgConst.StartShowUI, UIConst.CheckLimitTime, GlobalMsgConst.FirstEnterMain, GlobalMsgConst.LoginSucceed })
        {
            bus.RegisterMsg(name, () => Note(name));
        }

        bus.RegisterMsgWithPram(UIConst.LoginUI_UpdateProgress, arg => Note("progress:" + arg));
        bus.RegisterMsgWithPram(UIConst.CommonPopupUI_Open, arg => Popups.Add((CommonPopupUIInfo)arg!));
        bus.RegisterMsgWithPram(GlobalMsgConst.UpdateDelayLogin, arg => DelayTicks.Add((int)arg!));
    }

    private void Note(string what)
    {
        Bus.Add(what);
        Frames.Add(Runtime.Time.FrameCount);
    }
}
