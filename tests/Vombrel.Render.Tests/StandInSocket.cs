using Vombrel.Engine;
using Vombrel.Game.Net;

namespace Vombrel.Render.Tests;

/// <summary>The game's socket to a stand-in server on this machine, opened before the menus come up, as after a login.</summary>
internal static class StandInSocket
{
    /// <summary>
    /// Connects and runs the game's own real-time loop until the socket is open or the game gives
    /// up on it. The game's limit on an open runs on the frames' real time, so the frames must
    /// follow the wall clock: frames stepped faster than it (a fixed step per short sleep) would
    /// run the limit out in a few seconds of a busy machine, and the offline dialog would open
    /// over the menus.
    /// </summary>
    public static void Open(EngineRuntime runtime)
    {
        var net = NetMgr.Instance!;
        var watch = WebSocketMgr.Instance!.Watch;
        using var over = new CancellationTokenSource();
        void Check()
        {
            if (net.isSocketConnet || !watch.IsWaiting(LinkWait.Open))
            {
                over.Cancel();
            }
        }

        runtime.AddPhaseHandler(EnginePhase.FrameEnd, Check);
        try
        {
            net.Connect();
            new RealTimeRunner(runtime).Run(over.Token);
        }
        finally
        {
            runtime.RemovePhaseHandler(EnginePhase.FrameEnd, Check);
        }

        Assert.True(net.isSocketConnet, "the socket to the stand-in did not open: the game gave up on it");
    }
}
