using System.Threading;
using Vombrel.Game.Framework;
using Vombrel.Game.Net;

namespace Vombrel.TestKit.Net;

/// <summary>
/// The wall time a stepped frame leaves for socket replies. The link's limits run on the game's
/// real time, which stepped frames move faster than the wall's; while one runs, a frame lasts as
/// long as it counts, so a reply slowed by a busy machine is never taken for a silent server.
/// The frame's length is the runtime's own last one: a world of half-second frames waits half a
/// second a frame, not a sixtieth, or its 10 s login limit would pass in a third of a second.
/// </summary>
internal static class NetPace
{
    /// <summary>A frame's wait before the runtime has stepped one.</summary>
    public const int FrameMilliseconds = 17;

    public static void AfterFrame(int idleMilliseconds, bool pace = true) =>
        Thread.Sleep(pace && WebSocketMgr.HasInstance && WebSocketMgr.Instance!.Watch.IsWaitingForAny ? CountedMilliseconds() : idleMilliseconds);

    private static int CountedMilliseconds()
    {
        var last = GameHost.Runtime.Time.UnscaledDeltaTime;
        return last > 0f ? (int)Math.Ceiling(last * 1000.0) : FrameMilliseconds;
    }
}
