using System.Threading;
using Microsoft.Extensions.Time.Testing;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.StandIns;
using Vombrel.TestKit.Clock;

namespace Vombrel.TestKit;

/// <summary>
/// The game's connection and account managers against the stand-in game server on a free
/// loopback port, with the account file in a temporary folder. The game runs on a hand-stepped
/// clock, and the device's clock and the server's are one that the frames move on
/// (<see cref="FrameClock"/>); only the socket I/O needs real time, so each frame waits a millisecond.
/// </summary>
internal sealed class Loopback : IAsyncDisposable
{
    // Throwaway values made up for the tests; the game reads its own from the settings.
    public const string Key = "e2eKeyForFrames1";
    public const string Vector = "e2eVectorFrames1";

    private Loopback(string dataFolder) => DataFolder = dataFolder;

    public string DataFolder { get; }

    public GameStandInServer Server { get; private set; } = null!;

    public EngineRuntime Runtime { get; private set; } = null!;

    public ManualClock Clock { get; private set; } = null!;

    /// <summary>
    /// The wall clock the game and the server both read, moved on by each frame's length; a test
    /// that needs time to pass beyond its frames (a day later) advances it, across restarts too.
    /// </summary>
    public FakeTimeProvider Wall { get; } = FrameClock.New();

    public MemoryLogSink Log { get; private set; } = null!;

    /// <summary>The stand-in server's log, kept apart from the game's and across the game's restarts.</summary>
    public MemoryLogSink ServerLog { get; } = new();

    public NetMgr Net => NetMgr.Instance!;

    public GameDataMgr Data => GameDataMgr.Instance;

    /// <summary>Bus messages of interest, in the order they came.</summary>
    public List<string> Bus { get; } = [];

    /// <summary>The threads the login replies were handled on.</summary>
    public List<int> LoginThreads { get; } = [];

    public static async Task<Loopback> StartAsync()
    {
        var loopback = new Loopback(Path.Combine(Path.GetTempPath(), "vombrel-e2e-" + Guid.NewGuid().ToString("N")));
        await loopback.StartServerAsync();
        loopback.StartGame();
        return loopback;
    }

    public async Task StartServerAsync()
    {
        Server = await GameStandInServer.StartAsync(new GameStandInOptions
        {
            Port = 0,
            DataFolder = DataFolder,
            AesKey = Key,
            AesVector = Vector,
            ApplicationId = GameConst.PackageName,
            TablesFolder = Path.Combine(Vombrel.Engine.Storage.DataFolders.LocateContentRoot(), "StreamingAssets", "Output", "ConfigBytes"),
            Clock = Wall,
            Log = new Logger(ServerLog),
        });
    }

    /// <summary>A fresh game run: a new runtime, the connection and account managers, allowed to send.</summary>
    public void StartGame()
    {
        Log = new MemoryLogSink();
        Runtime = new EngineRuntime(new EngineOptions { Log = new Logger(Log), WallClock = Wall });
        FrameClock.Follow(Runtime, Wall);
        GameHost.Bind(Runtime);
        Clock = new ManualClock(Runtime);
        Bus.Clear();
        LoginThreads.Clear();
        GameConst.AES_Key = Key;
        GameConst.AES_Vector = Vector;
        GameConst.WebUrl = Server.Url;
        ComponentConst.MgrRoot = Runtime.CreateObject("MgrRoot");
        WebSocketMgr.Instance!.Init();
        Net.Init();
        Data.Init();
        Net.StartUp();
        MsgCenter.Instance.RegisterMsg(NetMgr.NetStateChangeFalse, () => Bus.Add(NetMgr.NetStateChangeFalse));

        // The login flow's part, cut down: log in on every opened socket and merge the reply.
        Net.RequestLogin = static () => new C2S_reg_login().Send();
        Net.eventDicS2C_reg_login += OnLogin;
        GameConst.CanLogin = true;
    }

    /// <summary>The first send of the run opens the socket; the login follows.</summary>
    public void Login()
    {
        new C2S_heartbeat().Send();
        Assert.True(StepUntil(() => GameConst.IsLogin), "no login reply");
    }

    /// <summary>Steps the game until the condition holds; false after the frame limit.</summary>
    /// <summary>Waits for the socket to be lost, then connects again and waits for the new socket's login.</summary>
    public void Reconnect()
    {
        Assert.True(StepUntil(() => !Net.isSocketConnet), "the socket did not end");
        var logged = false;
        Net.Connect(() => logged = true);
        Assert.True(StepUntil(() => logged), "no login on the new socket:\n" + string.Join("\n", Log.Messages.TakeLast(30)));
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = 4000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Clock.Step();
            Vombrel.TestKit.Net.NetPace.AfterFrame(1);
        }

        return condition();
    }

    /// <summary>Frames for replies that must not come.</summary>
    public void StepFor(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Step();
            Vombrel.TestKit.Net.NetPace.AfterFrame(1);
        }
    }

    public async Task RestartBothAsync()
    {
        Runtime.Quit();
        await Server.DisposeAsync();
        await StartServerAsync();
        StartGame();
    }

    public async ValueTask DisposeAsync()
    {
        Runtime.Quit();
        await Server.DisposeAsync();
        if (Directory.Exists(DataFolder))
        {
            Directory.Delete(DataFolder, recursive: true);
        }
    }

    private void OnLogin(S2C_reg_login reply)
    {
        LoginThreads.Add(Environment.CurrentManagedThreadId);
        if (!reply.IsOk || reply.data is null)
        {
            return;
        }

        GameConst.IsLogin = true;
        MsgCenter.Instance.SendMsg("SaveLoginSucceedData", reply.data);
        MsgCenter.Instance.SendMsg("LoginSucceed");
    }
}
