namespace Vombrel.Game.Framework;

/// <summary>
/// Callbacks after a delay, once or repeatedly, on the game clock (scaled, so a time scale of 0
/// stops every timer). Its lists are class-level and exist before the component does. A timer
/// fires at most once per frame and re-arms from the frame it fired in, so a repeating timer
/// drifts later and never catches up.
/// </summary>
public class Timer : SingletonMono<Timer>
{
    public const int INFINITE_LOOP = -1;

    /// <summary>The scheduled timers, in the order they were added.</summary>
    public static List<TimerInfo>? timerInfoList { get => State.Current.timerInfoList; set => State.Current.timerInfoList = value; }

    /// <summary>The timers found due in the current frame.</summary>
    public static List<TimerInfo>? triggers { get => State.Current.triggers; set => State.Current.triggers = value; }

    /// <summary>Keeps the timer; one whose interval is 0 or less runs once now instead.</summary>
    public void AddTimer(TimerInfo? info)
    {
        if (info is null)
        {
            return;
        }

        if (info.interval <= 0f)
        {
            info.onCallBack?.Invoke(info);
            return;
        }

        (timerInfoList ??= []).Add(info);
    }

    public TimerInfo AddTimer(float interval, Action<TimerInfo> callback, params object?[] args)
    {
        var info = new TimerInfo(interval, callback, args);
        AddTimer(info);
        return info;
    }

    public TimerInfo AddRepeatTimer(int repeatCount, float interval, Action<TimerInfo> callback, params object?[] args)
    {
        var info = new TimerInfo(repeatCount, interval, callback, args);
        AddTimer(info);
        return info;
    }

    public void RemoveTimer(TimerInfo? info)
    {
        if (info is not null)
        {
            timerInfoList?.Remove(info);
        }
    }

    public void ClearAll()
    {
        timerInfoList?.Clear();
        triggers?.Clear();
    }

    public void Dipose()
    {
        ClearAll();
        timerInfoList = null;
        triggers = null;
    }

    public static float GetTriggerTime(float interval) => GameHost.Time.Time + interval;

    protected override void Update() => RunDue(Time.Time);

    /// <summary>
    /// One frame of the service. Due timers are collected before any callback runs: a timer added
    /// by a callback waits for a later frame, and one removed after it was collected still fires
    /// now. Each callback is guarded so one failing timer does not hold back the others.
    /// </summary>
    internal void RunDue(float now)
    {
        var list = timerInfoList;
        if (list is null || list.Count == 0)
        {
            return;
        }

        var due = triggers ??= [];
        due.Clear();
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].time <= now)
            {
                due.Add(list[i]);
            }
        }

        for (var i = 0; i < due.Count; i++)
        {
            var info = due[i];
            var stays = true;
            if (info.repeatCount != INFINITE_LOOP)
            {
                info.repeatCount--;
                stays = info.repeatCount != 0;
            }

            if (stays)
            {
                info.time = now + info.interval;
            }
            else
            {
                list.Remove(info);
            }

            try
            {
                info.onCallBack?.Invoke(info);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, "timer callback");
            }
        }
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public List<TimerInfo>? timerInfoList = [];
        public List<TimerInfo>? triggers = [];
    }
}
