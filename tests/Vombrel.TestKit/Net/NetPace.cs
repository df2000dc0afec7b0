using System.Threading;
using Vombrel.Game.Net;

namespace Vombrel.TestKit.Net;

/// <summary>
/// The wall time a stepped frame leaves for socket replies. The link's limits run on the game's
/// real time, which stepped frames move faster than the wall's; while one runs, a frame lasts as
/// long as it counts, so a reply slowed by a busy machine is never taken for a silent server.
/// </summary>
internal static class NetPace
{
    public const int FrameMilliseconds = 17;

    public static void AfterFrame(int idleMilliseconds, bool pace = true) =>
        Thread.Sleep(pace && WebSocketMgr.HasInstance && WebSocketMgr.Instance!.Watch.IsWaitingForAny ? FrameMilliseconds : idleMilliseconds);
}
