using System.Globalization;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Net;

/// <summary>What the link is waiting for; each has its own limit.</summary>
public enum LinkWait
{
    /// <summary>The socket to open.</summary>
    Open,

    /// <summary>The answer to the login request.</summary>
    LoginAnswer,

    /// <summary>Any message at all while heartbeats go out.</summary>
    AnyMessage,
}

/// <summary>
/// Limits on how long the link may stay silent. A server that accepts a connection and then says
/// nothing, or a link that goes half-open, raises no socket error, so without a limit the game
/// would wait for good: at 85 % of the login bar, or in the menu with heartbeats going out
/// unanswered. A wait that runs out ends the connection as a socket error does, and the offline
/// dialog takes it from there. The limits run on the runtime's real time, so a paused game scale
/// does not stretch them and a stepped test clock drives them.
/// </summary>
public sealed class LinkWatch
{
    /// <summary>Real seconds a connection may take to open.</summary>
    public const float OpenSeconds = 10f;

    /// <summary>Real seconds the login request may wait for its answer.</summary>
    public const float LoginAnswerSeconds = 10f;

    /// <summary>Heartbeat periods without any message once a heartbeat went out unanswered.</summary>
    public const int SilentHeartbeats = 3;

    private readonly Tween[] _timers = new Tween[3];
    private readonly bool[] _waiting = new bool[3];
    private readonly Action<string> _onExpired;

    /// <param name="onExpired">Runs with the reason once a wait runs out; every wait is over by then.</param>
    public LinkWatch(Action<string> onExpired)
    {
        ArgumentNullException.ThrowIfNull(onExpired);
        _onExpired = onExpired;
    }

    /// <summary>Real seconds without any message before the link counts as dead.</summary>
    public static float AnyMessageSeconds => SilentHeartbeats * (float)DateTimeMgr.HeartBeatInterval;

    public bool IsWaiting(LinkWait wait) => _waiting[(int)wait];

    /// <summary>Whether any limit is running.</summary>
    public bool IsWaitingForAny => Array.IndexOf(_waiting, true) >= 0;

    /// <summary>Starts the wait, or starts it over when it was already on.</summary>
    public void Expect(LinkWait wait)
    {
        Stop(wait);
        var seconds = wait switch
        {
            LinkWait.Open => OpenSeconds,
            LinkWait.LoginAnswer => LoginAnswerSeconds,
            _ => AnyMessageSeconds,
        };
        _waiting[(int)wait] = true;
        _timers[(int)wait] = GameHost.Runtime.Tweens.DelayedCall(seconds, () => Expire(wait, seconds), ignoreTimeScale: true);
    }

    /// <summary>Starts the wait unless it is already on, so a repeated request does not push the limit away.</summary>
    public void ExpectIfIdle(LinkWait wait)
    {
        if (!IsWaiting(wait))
        {
            Expect(wait);
        }
    }

    /// <summary>What was waited for came.</summary>
    public void Stop(LinkWait wait)
    {
        _waiting[(int)wait] = false;
        _timers[(int)wait].Kill();
        _timers[(int)wait] = default;
    }

    /// <summary>The connection ended or was replaced: none of its waits matter any more.</summary>
    public void StopAll()
    {
        foreach (var wait in Enum.GetValues<LinkWait>())
        {
            Stop(wait);
        }
    }

    private void Expire(LinkWait wait, float seconds)
    {
        if (!IsWaiting(wait))
        {
            return;
        }

        StopAll();
        var what = wait switch
        {
            LinkWait.Open => "the connection did not open",
            LinkWait.LoginAnswer => "the login got no answer",
            _ => "nothing arrived while heartbeats went out",
        };
        _onExpired(what + " in " + seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s");
    }
}
