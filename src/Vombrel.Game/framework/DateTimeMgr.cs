using System.Globalization;
using Vombrel.Game.Account;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Framework;

/// <summary>
/// The server-synchronised clock: the server time learnt at each login and heartbeat reply, the
/// heartbeat itself, the login streak, the day change and the bookkeeping when the application
/// goes to the background and comes back.
/// </summary>
/// <remarks>
/// Server time is the last reply's time plus the real time since it arrived, measured on the
/// runtime's monotonic clock. The device's wall clock is read only until the first reply: its user
/// can move it by hours during a trip to the background, and game time cannot stand in for it, as
/// it stops while the game is away, which is exactly the span the offline earnings pay for.
/// </remarks>
public class DateTimeMgr : BaseMonoMgr<DateTimeMgr>
{
    public const int HeartBeatInterval = 10;

    public const string OfflinePushType = PushTypeConst.OfflineEarningPush;

    public const string OfflinePushText = "Log in to receive offline earnings!";

    public static int OneDaySecond { get => State.Current.OneDaySecond; set => State.Current.OneDaySecond = value; }

    /// <summary>The Unix epoch in the device's local time, at the zone's offset of that date.</summary>
    public DateTime startTimestampDT = DateUtils.LocalEpoch;

    /// <summary>The device's offset from UTC in whole hours, the minutes dropped; read in <see cref="StartUp"/>.</summary>
    public int hour;

    public TimerInfo? repeatHeartBeat;

    // Set by a real loss of the focus or trip to the background; the state at launch never counts,
    // and a pause that follows a lost focus is still handled once.
    private bool _away;

    private bool _inBackground;

    private bool _listening;

    // The last reply's server time and the monotonic reading when it arrived.
    private long _serverTimeAtReply;

    private TimeSpan _replyReceivedAt;

    /// <summary>A server reply has given the time in this run; until then server time is the device's.</summary>
    public bool HasServerTime { get; private set; }

    /// <summary>Device timestamp minus server timestamp now; 0 until the first login. Setting it sets the server time now.</summary>
    public long ServerTimeSOffset
    {
        get => GetCurrTimestamp() - GetSeverTimeStamp();
        set => SetServerCurrTimestamp(GetCurrTimestamp() - value);
    }

    /// <summary>How a heartbeat leaves; the connection's gate by default.</summary>
    internal Func<C2S_heartbeat, bool> SendHeartBeatMessage { get; set; } = static m => m.Send();

    public override void StartUp()
    {
        base.StartUp();
        ReadZoneOffset();
        var net = NetMgr.Instance;
        if (net is not null && !_listening)
        {
            net.eventDicS2C_heartbeat += On_S2C_heartbeat;
            _listening = true;
        }

        // The server clock is kept for the whole run.
        MsgCenter.Instance.ListenForRun(GlobalMsgConst.LoginSucceed, OnLoginSucceed);
    }

    /// <summary>Reads <see cref="hour"/> from the zone's current offset (truncated toward zero).</summary>
    public void ReadZoneOffset() => hour = (int)DateUtils.Zone.GetUtcOffset(DateUtils.UtcNow).TotalHours;

    public long GetCurrTimestamp() => (long)(DateUtils.UtcNow - startTimestampDT).TotalSeconds + (hour * 3600L);

    public long GetSeverTimeStamp() =>
        HasServerTime ? _serverTimeAtReply + (long)(DateUtils.Monotonic - _replyReceivedAt).TotalSeconds : GetCurrTimestamp();

    /// <summary>The server's time is <paramref name="serverTime"/> now; later readings count on from here.</summary>
    public void SetServerCurrTimestamp(long serverTime)
    {
        _serverTimeAtReply = serverTime;
        _replyReceivedAt = DateUtils.Monotonic;
        HasServerTime = true;
    }

    public DateTime GetDateTime(long timeStamp) => startTimestampDT.AddSeconds(timeStamp);

    public string GetDateTimeStr(long timeStamp) => GetDateTime(timeStamp).ToString("yyyyMMdd", CultureInfo.InvariantCulture);

    /// <summary>Today: the day of the server time now.</summary>
    public string GetDateTimeStr() => GetDateTimeStr(GetSeverTimeStamp());

    /// <summary>Seconds from now until the given server time; negative once past.</summary>
    public long GetServerTimeInterval(long timeStamp) => timeStamp - GetSeverTimeStamp();

    public long GetClientTimeInterval(long timeStamp) => timeStamp - GetCurrTimestamp();

    public static void GetIntervalMS(long seconds, out long minutes, out long secs)
    {
        minutes = seconds / 60;
        secs = seconds % 60;
    }

    /// <summary>"mm:ss" with the minutes not capped at 59 (3725 gives 62:05).</summary>
    public static string GetIntervalMSTextEn(long seconds) =>
        string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", seconds / 60, seconds % 60);

    /// <summary>The hours before the offline reminder: the hang-up time in minutes, in whole hours.</summary>
    public static int OfflinePushDelayHours() => (int)CommonConst.hangUpTime / 60;

    public void SendOfflinePush() => PushMgr.Instance.SendOncePush(OfflinePushType, OfflinePushText, string.Empty, OfflinePushDelayHours());

    public void OnLoginSucceed()
    {
        var data = GameDataMgr.Instance;
        var now = data.loginData?.now ?? 0;
        SetServerCurrTimestamp(now);
        if (data.preference is { } p)
        {
            var last = p.lastLoginTime;
            if (p.ContinueDayNum == 0)
            {
                p.ContinueDayNum = 1;
                DataFieldConst.SaveContinueDayNum();
            }

            if (last == 0)
            {
                MsgCenter.Instance.SendMsg(GlobalMsgConst.ContinueLoginDay);
                p.ContinueDayNum = 1;
                DataFieldConst.SaveContinueDayNum();
            }
            else if (GetDateTimeStr(last) != GetDateTimeStr())
            {
                if (GetSeverTimeStamp() - last <= OneDaySecond)
                {
                    p.ContinueDayNum++;
                    DataFieldConst.SaveContinueDayNum();
                    MsgCenter.Instance.SendMsg(GlobalMsgConst.ContinueLoginDay);
                }
                else
                {
                    p.ContinueDayNum = 1;
                    DataFieldConst.SaveContinueDayNum();
                    MsgCenter.Instance.SendMsg(GlobalMsgConst.NotContinueLoginDay);
                }
            }

            p.lastLoginTime = now;
            DataFieldConst.SavelastLoginTime();
        }

        SendHeartBeat();
    }

    /// <summary>One heartbeat now and then one every 10 s of game time; one heartbeat timer at a time.</summary>
    public void SendHeartBeat()
    {
        var timer = Timer.Instance;
        if (repeatHeartBeat is not null)
        {
            timer?.RemoveTimer(repeatHeartBeat);
            repeatHeartBeat = null;
        }

        Beat();
        repeatHeartBeat = timer?.AddRepeatTimer(0, HeartBeatInterval, _ => Beat());
    }

    // A heartbeat that went out and brought nothing back, nor anything else, for a few periods
    // means a link that died without telling; the watch's first unanswered beat starts the count.
    private void Beat()
    {
        if (SendHeartBeatMessage(new C2S_heartbeat()))
        {
            WebSocketMgr.Instance?.Watch.ExpectIfIdle(LinkWait.AnyMessage);
        }
    }

    public void On_S2C_heartbeat(S2C_heartbeat msg)
    {
        if (msg?.data is not { } reply)
        {
            return;
        }

        SetServerCurrTimestamp(reply.time);
        var today = GetDateTimeStr();
        if (GameDataMgr.Instance.preference is not { } p)
        {
            return;
        }

        if (!LogicConst.NeedOfflineReward)
        {
            p.offline_timestamp = reply.time;
        }

        if (p.date != today)
        {
            GameHost.Log.Info("new day");
            p.date = today;
            DataFieldConst.Savedate();
            MsgCenter.Instance.SendMsg(GlobalMsgConst.DateChangeNext);
        }
    }

    /// <summary>The background handling; also run by the developer test manager.</summary>
    public void OnTestPause() => GoToBackground();

    /// <summary>The developer test manager's resume: the message without clearing the pending mark.</summary>
    public void OnFocus()
    {
        GameHost.Log.Warning("[DateTimeMgr] OnApplicationFocus() ");
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnApplicationResume);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ComeBack();
            return;
        }

        _away = true;
        if (!_inBackground)
        {
            _inBackground = true;
            GoToBackground();
        }
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused)
        {
            ComeBack();
        }
        else
        {
            _away = true;
        }
    }

    protected override void OnDestroy()
    {
        if (_listening && NetMgr.HasInstance)
        {
            NetMgr.Instance!.eventDicS2C_heartbeat -= On_S2C_heartbeat;
        }

        base.OnDestroy();
    }

    private void ComeBack()
    {
        if (!_away)
        {
            return;
        }

        _away = false;
        _inBackground = false;
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnApplicationResume);
        LogicConst.NeedOfflineReward = false;
    }

    private void GoToBackground()
    {
        LogicConst.NeedOfflineReward = true;
        if (GameDataMgr.Instance.preference is not { } p)
        {
            return;
        }

        p.offline_timestamp = (int)GetSeverTimeStamp();
        DataFieldConst.Saveoffline_timestamp();
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnApplicationPause);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenPasueUI);
        SendOfflinePush();
    }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public int OneDaySecond = 86400;
    }
}
