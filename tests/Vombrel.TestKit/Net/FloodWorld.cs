using System.Threading;
using Microsoft.Extensions.Time.Testing;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.TestKit.Clock;
using Vombrel.TestKit.Framework;

namespace Vombrel.TestKit.Net;

/// <summary>
/// The game's connection, account data and clock (with its heartbeat) over a real socket to a
/// <see cref="FloodServer"/>. Frames are stepped by hand, each on <see cref="FrameSeconds"/> of
/// game time; only the socket needs wall time.
/// </summary>
internal sealed class FloodWorld : IAsyncDisposable
{
    private FloodWorld(FloodServer server, double frameSeconds, FakeTimeProvider wall)
    {
        Server = server;
        FrameSeconds = frameSeconds;
        World = new SteppedRuntime(frameSeconds, wall);
        FrameClock.Follow(World.Runtime, wall);
        ComponentConst.MgrRoot = World.Runtime.CreateObject("MgrRoot");
        GameConst.AES_Key = NetFixture.Key;
        GameConst.AES_Vector = NetFixture.Vector;
        GameConst.WebUrl = server.Url;
        WebSocketMgr.Instance!.Init();
        Net.Init();
        Data.Init();
        Net.StartUp();
        var clock = DateTimeMgr.Instance!;
        var send = clock.SendHeartBeatMessage;
        clock.SendHeartBeatMessage = m =>
        {
            HeartbeatFrames.Add(Frames);
            return send(m);
        };
        clock.StartUp();
        Data.preference = new Preferences();
        MsgCenter.Instance.RegisterMsg(NetMgr.NetStateChangeFalse, () => NetStateChangeFalse++);
        Net.RequestLogin = static () => new C2S_reg_login().Send();
        Net.eventDicS2C_reg_login += reply =>
        {
            if (reply.IsOk && reply.data is not null)
            {
                GameConst.IsLogin = true;
                Logins++;
                MsgCenter.Instance.SendMsg("SaveLoginSucceedData", reply.data);
                MsgCenter.Instance.SendMsg("LoginSucceed");
            }
        };
        GameConst.CanLogin = true;
    }

    public FloodServer Server { get; }

    public double FrameSeconds { get; }

    public SteppedRuntime World { get; }

    public NetMgr Net => NetMgr.Instance!;

    public GameDataMgr Data => GameDataMgr.Instance;

    public SocketClientHandler Socket => WebSocketMgr.Instance!.handler!;

    public int Frames { get; private set; }

    public int Logins { get; private set; }

    public int NetStateChangeFalse { get; private set; }

    /// <summary>The frame numbers in which a heartbeat was sent.</summary>
    public List<int> HeartbeatFrames { get; } = [];

    // The server is up before the runtime, so the clock they share is made here.
    public static async Task<FloodWorld> StartAsync(double frameSeconds = 0.5)
    {
        var wall = FrameClock.New();
        return new(await FloodServer.StartAsync(wall), frameSeconds, wall);
    }

    /// <summary>The first send opens the socket; the login follows.</summary>
    public void Login()
    {
        new C2S_heartbeat().Send();
        if (!StepUntil(() => GameConst.IsLogin))
        {
            throw new InvalidOperationException("no login reply");
        }
    }

    public void Step()
    {
        World.Clock.Step();
        Frames++;
    }

    /// <summary>One frame of the given length, as a real-time loop steps it.</summary>
    public void Step(double seconds)
    {
        World.Runtime.Step(seconds);
        Frames++;
    }

    /// <summary>Steps until the condition holds, a millisecond of wall time per frame; false after the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 4000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
            Vombrel.TestKit.Net.NetPace.AfterFrame(1);
        }

        return condition();
    }

    public void StepFor(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            Step();
            Vombrel.TestKit.Net.NetPace.AfterFrame(1);
        }
    }

    public async ValueTask DisposeAsync()
    {
        World.Runtime.Quit();
        await Server.DisposeAsync();
    }
}
