using System.Globalization;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.CheckIn;

/// <summary>
/// The daily check-in: the start-up entry that decides whether the screen is due, the copy of the
/// server's check-in state, and the check-in itself with the server's answer.
/// </summary>
/// <remarks>
/// The reward popup credits the day's diamonds before the server has answered. So that this can
/// neither be repeated nor kept after a refusal, today counts as done from the moment the check-in
/// is sent, the state is then taken from the server's reply, and a refused (or unsendable)
/// check-in takes the diamonds back from the balance alone, without any report.
/// </remarks>
public class SignInUICtrl : UICtrlBase
{
    public const string PushText = "You have a reward to receive!";
    public const string ClickEvent = "checkin_ui_checkin_btn_click";
    public const string VideoFailedEvent = "checkin_ui_checkin_btn_click_failed";

    public SignInUI? ui;

    /// <summary>The row of the check-in under way.</summary>
    public CheckInConfig? currentCheckInConfig;

    private bool _infoListening;

    // The state before the last check-in was sent, put back if the server refuses it.
    private (int Day, int Next)? _pending;

    /// <summary>Whether a sent check-in waits for the server's answer.</summary>
    public bool IsAwaitingServer => _pending is not null;

    public override void AddListener()
    {
        Register(UIConst.SignUI_Open, () => OpenUI(null));
        Register(GlobalMsgConst.StartShowUI, OnStartShowUI);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_daily_check_in += On_S2C_daily_check_in, () => net.eventDicS2C_daily_check_in -= On_S2C_daily_check_in);
        }
    }

    public override void OnInit() => StartUISequenceMgr.Instance.RegisterUISequence(new StartUISequenceInfo { Priority = 2, OpenAction = CheckShowSignIn });

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new SignInUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>The start-up entry: the screen opens only while a check-in is allowed now.</summary>
    public void CheckShowSignIn()
    {
        if (!CopyState())
        {
            GameHost.Log.Error("[SignInUICtrl] CheckShowSignIn() the check-in state is missing from the login data");
            StartUISequenceMgr.Instance.ShowNextUI();
            return;
        }

        if (TimeConst.CheckInCheckedDay >= TimeConst.CheckInTotalDay)
        {
            StartUISequenceMgr.Instance.ShowNextUI();
        }
        else if (TimeConst.CheckInNextTime != 0)
        {
            StartUISequenceMgr.Instance.ShowNextUI();
            SendCheckInPush();
        }
        else
        {
            OpenUI(null);
        }
    }

    public void On_S2C_info(S2C_info message)
    {
        if (message is { IsOk: true, data.basic.daily_check_in: not null } && !IsAwaitingServer)
        {
            CopyState();
        }
    }

    /// <summary>The get button: the day after the last checked one, after a video when its row asks for one.</summary>
    public void SignIn(CheckInConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        currentCheckInConfig = row;
        GameHost.Log.Info("[SignInUICtrl] SignIn() day " + row.ID.ToString(CultureInfo.InvariantCulture));
        if (!row.Video)
        {
            ServerCheckIn();
            return;
        }

        AndroinCBMgr.Instance.WatchVideoAd(OnAdCallBack);
    }

    public void OnAdCallBack(bool rewarded)
    {
        if (rewarded)
        {
            ServerCheckIn();
        }
        else
        {
            UmengMgr.Instance.SendUmengEvent(VideoFailedEvent);
        }
    }

    public void ServerCheckIn()
    {
        if (currentCheckInConfig is not { } row || IsAwaitingServer)
        {
            return;
        }

        _pending = (TimeConst.CheckInCheckedDay, TimeConst.CheckInNextTime);

        // Today is done as soon as it is sent; the server's reply says when the next one opens.
        TimeConst.CheckInNextTime = Math.Max(1, (int)Math.Min(int.MaxValue, DateTimeMgr.Instance!.GetSeverTimeStamp() + DateTimeMgr.OneDaySecond));
        Send(UIConst.ShowRewardUI, new GetRewardInfo { RewardValue = row.RewardValue });
        CloseUI();
        new C2S_daily_check_in().Send(out var outcome);
        UmengMgr.Instance.SendUmengEvent(ClickEvent);
        if (outcome == NetGateOutcome.Dropped)
        {
            GameHost.Log.Warning("[SignInUICtrl] the check-in could not be sent; its diamonds are taken back");
            Undo();
        }
    }

    public void On_S2C_daily_check_in(S2C_daily_check_in message)
    {
        if (message is null || !IsAwaitingServer || currentCheckInConfig is not { } row)
        {
            return;
        }

        if (!message.IsOk)
        {
            GameHost.Log.Warning("[SignInUICtrl] the server refused the check-in: " + Vombrel.Engine.Logging.LogText.Printable(message.err ?? string.Empty));
            Undo();
            return;
        }

        _pending = null;
        if (message.data?.daily_check_in is { } state)
        {
            GameDataMgr.Instance.basic.daily_check_in = state;
            TimeConst.CheckInCheckedDay = state.day;
            TimeConst.CheckInNextTime = state.next_time;
        }

        GameDataMgr.Instance.UpdateCredit(row.RewardValue, "CheckInConfig", row.ID, "RewardValue");
        SendCheckInPush();
        SendCheckInBroadcast();
    }

    public static void SendCheckInPush() => PushMgr.Instance.SendPush(PushTypeConst.CheckInPush, PushText, string.Empty, 1, 12, 0, 86400);

    public static void SendCheckInBroadcast()
    {
        var nick = GameDataMgr.Instance.personal?.nick ?? string.Empty;
        var message = new C2S_broadcast();
        message.data!.msg = new BroadcastMsg
        {
            def = "Congratulations to the " + nick + ", the player got a cash red envelope by insisting on landing on the 7th.",
        };
        message.Send();
    }

    /// <summary>Every closing hands the start-up queue on (an empty queue announces the main menu again).</summary>
    public override void DisposeUI()
    {
        ui = null;
        StartUISequenceMgr.Instance.ShowNextUI();
    }

    // Balance only: the diamonds were never reported, so nothing is reported back and no tally moves.
    private void Undo()
    {
        if (_pending is not { } before || currentCheckInConfig is not { } row)
        {
            return;
        }

        _pending = null;
        TimeConst.CheckInCheckedDay = before.Day;
        TimeConst.CheckInNextTime = before.Next;
        Send(GlobalMsgConst.CollectDiamond, -row.RewardValue);
        Send(GlobalMsgConst.CheckAssets);
    }

    private void OnStartShowUI()
    {
        if (!_infoListening && NetMgr.Instance is { } net)
        {
            _infoListening = true;
            Hook(() => net.eventDicS2C_info += On_S2C_info, () => net.eventDicS2C_info -= On_S2C_info);
        }
    }

    private static bool CopyState()
    {
        var data = GameDataMgr.Instance;
        if (data.basic.daily_check_in is not { } state || data.conf?.daily_check_in is not { } calendar)
        {
            return false;
        }

        TimeConst.CheckInCheckedDay = state.day;
        TimeConst.CheckInNextTime = state.next_time;
        TimeConst.CheckInTotalDay = calendar.days;
        var left = state.next_time == 0 ? 0 : DateTimeMgr.Instance!.GetServerTimeInterval(state.next_time);
        GameHost.Log.Info($"[SignInUICtrl] check-in day {state.day.ToString(CultureInfo.InvariantCulture)} of {calendar.days.ToString(CultureInfo.InvariantCulture)}, next in {left.ToString(CultureInfo.InvariantCulture)} s");
        return true;
    }
}
