namespace Vombrel.Game.Framework;

/// <summary>
/// One scheduled timer. Its due time is fixed when it is made, so a timer made earlier and added
/// later counts its first delay from when it was made. The service, the adder and a running
/// callback may all hold it; a removed timer stays valid and simply never fires again.
/// </summary>
public class TimerInfo
{
    /// <summary>Firings left: 1 is a one-shot; 0 or below repeats for ever.</summary>
    public int repeatCount;

    public float interval;

    public Action<TimerInfo>? onCallBack;

    /// <summary>Values the adder attaches; the service never reads them.</summary>
    public object?[] args;

    /// <summary>Game-clock seconds at which it next falls due.</summary>
    public float time;

    public TimerInfo(float interval, Action<TimerInfo> onCallBack, params object?[] args)
        : this(1, interval, onCallBack, args)
    {
    }

    public TimerInfo(int repeatCount, float interval, Action<TimerInfo> onCallBack, params object?[] args)
    {
        this.repeatCount = repeatCount;
        this.interval = interval;
        this.onCallBack = onCallBack;
        this.args = args ?? [];
        time = GameHost.Time.Time + interval;
    }

    public void Cancel() => Timer.Instance?.RemoveTimer(this);
}
