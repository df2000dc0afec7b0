using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;

namespace Vombrel.Game.Exchange;

/// <summary>
/// One money request in flight per form. A second tap, or a callback that arrives twice, must not
/// pay out twice, so a form asks here before it sends and its buttons look disabled until the
/// reply comes or the wait runs out on real time (a lost reply must not lock the form for good).
/// </summary>
public sealed class MoneyRequestGate
{
    /// <summary>How long a reply is waited for before the form may send again.</summary>
    public const float TimeoutSeconds = 15f;

    private readonly List<GameObject> _buttons = [];
    private Tween _timeout;

    public bool InFlight { get; private set; }

    /// <summary>Raised whenever <see cref="InFlight"/> changes, for screens that draw the state themselves.</summary>
    public event Action? Changed;

    /// <summary>The buttons that look disabled while a request is out; a form binds its own each time it opens.</summary>
    public void Bind(params GameObject?[] buttons)
    {
        _buttons.Clear();
        foreach (var button in buttons)
        {
            if (button is not null)
            {
                _buttons.Add(button);
            }
        }

        Redraw();
    }

    /// <summary>
    /// Sends through <paramref name="send"/> unless a request is already out; false when it was
    /// refused. A request the network gate dropped frees the form at once, as no reply will come.
    /// </summary>
    public bool TrySend(Func<NetGateOutcome> send)
    {
        ArgumentNullException.ThrowIfNull(send);
        if (InFlight)
        {
            GameHost.Log.Info("[MoneyRequestGate] a request is still out; this one is not sent");
            return false;
        }

        InFlight = true;
        _timeout.Kill();
        _timeout = GameHost.Runtime.Tweens.DelayedCall(TimeoutSeconds, OnTimeout, ignoreTimeScale: true);
        Redraw();
        if (send() == NetGateOutcome.Dropped)
        {
            Release();
        }

        return true;
    }

    /// <summary>The reply came (or the request will get none): the form may send again.</summary>
    public void Release()
    {
        _timeout.Kill();
        if (!InFlight)
        {
            return;
        }

        InFlight = false;
        Redraw();
    }

    private void OnTimeout()
    {
        GameHost.Log.Warning("[MoneyRequestGate] no reply in time; the form may send again");
        InFlight = false;
        Redraw();
    }

    private void Redraw()
    {
        Changed?.Invoke();
        foreach (var button in _buttons)
        {
            if (button.IsAlive)
            {
                CommonHelp.SetAtlasGrey(button, InFlight);
            }
        }
    }
}
