using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Net;

/// <summary>
/// Sends messages to the game server through the network gate and dispatches its replies, one
/// event per server message type (eventDic + type name). Every callback runs on the main thread.
/// </summary>
public class NetMgr : BaseMonoMgr<NetMgr>
{
    public const string NetStateChangeFalse = "NetStateChangeFalse";

    /// <summary>The socket is open: set when it opens, cleared when it fails or closes.</summary>
    public bool isSocketConnet;

    /// <summary>Run once at the next successful login.</summary>
    public Action? tmpConnectSucceed;

    public bool IsLogining;

    /// <summary>The connection was shut for good; later sends are refused and socket events ignored.</summary>
    public bool isFinish;

    private readonly S2CMsgDispatcher _dispatcher = new();

    /// <summary>Runs on every opened socket to log in; the login flow sets it (its RequestLogin).</summary>
    public Action? RequestLogin { get; set; }

    /// <summary>The dispatch table and its per-type events.</summary>
    public S2CMsgDispatcher Dispatcher => _dispatcher;

    public event Action<S2C_broadcast> eventDicS2C_broadcast
    {
        add => _dispatcher.Event<S2C_broadcast>().Add(value);
        remove => _dispatcher.Event<S2C_broadcast>().Remove(value);
    }

    public event Action<S2C_credit2USD> eventDicS2C_credit2USD
    {
        add => _dispatcher.Event<S2C_credit2USD>().Add(value);
        remove => _dispatcher.Event<S2C_credit2USD>().Remove(value);
    }

    public event Action<S2C_daily_check_in> eventDicS2C_daily_check_in
    {
        add => _dispatcher.Event<S2C_daily_check_in>().Add(value);
        remove => _dispatcher.Event<S2C_daily_check_in>().Remove(value);
    }

    public event Action<S2C_gift_list> eventDicS2C_gift_list
    {
        add => _dispatcher.Event<S2C_gift_list>().Add(value);
        remove => _dispatcher.Event<S2C_gift_list>().Remove(value);
    }

    public event Action<S2C_push> eventDicS2C_push
    {
        add => _dispatcher.Event<S2C_push>().Add(value);
        remove => _dispatcher.Event<S2C_push>().Remove(value);
    }

    public event Action<S2C_ranking_v2> eventDicS2C_ranking_v2
    {
        add => _dispatcher.Event<S2C_ranking_v2>().Add(value);
        remove => _dispatcher.Event<S2C_ranking_v2>().Remove(value);
    }

    public event Action<S2C_redeem_cash> eventDicS2C_redeem_cash
    {
        add => _dispatcher.Event<S2C_redeem_cash>().Add(value);
        remove => _dispatcher.Event<S2C_redeem_cash>().Remove(value);
    }

    public event Action<S2C_redeem> eventDicS2C_redeem
    {
        add => _dispatcher.Event<S2C_redeem>().Add(value);
        remove => _dispatcher.Event<S2C_redeem>().Remove(value);
    }

    public event Action<S2C_set_personal> eventDicS2C_set_personal
    {
        add => _dispatcher.Event<S2C_set_personal>().Add(value);
        remove => _dispatcher.Event<S2C_set_personal>().Remove(value);
    }

    public event Action<S2C_update_credit> eventDicS2C_update_credit
    {
        add => _dispatcher.Event<S2C_update_credit>().Add(value);
        remove => _dispatcher.Event<S2C_update_credit>().Remove(value);
    }

    public event Action<S2C_echo> eventDicS2C_echo
    {
        add => _dispatcher.Event<S2C_echo>().Add(value);
        remove => _dispatcher.Event<S2C_echo>().Remove(value);
    }

    public event Action<S2C_heartbeat> eventDicS2C_heartbeat
    {
        add => _dispatcher.Event<S2C_heartbeat>().Add(value);
        remove => _dispatcher.Event<S2C_heartbeat>().Remove(value);
    }

    public event Action<S2C_info> eventDicS2C_info
    {
        add => _dispatcher.Event<S2C_info>().Add(value);
        remove => _dispatcher.Event<S2C_info>().Remove(value);
    }

    public event Action<S2C_reg_login> eventDicS2C_reg_login
    {
        add => _dispatcher.Event<S2C_reg_login>().Add(value);
        remove => _dispatcher.Event<S2C_reg_login>().Remove(value);
    }

    public event Action<S2C_invited> eventDicS2C_invited
    {
        add => _dispatcher.Event<S2C_invited>().Add(value);
        remove => _dispatcher.Event<S2C_invited>().Remove(value);
    }

    public event Action<S2C_invite_wakeup_collect> eventDicS2C_invite_wakeup_collect
    {
        add => _dispatcher.Event<S2C_invite_wakeup_collect>().Add(value);
        remove => _dispatcher.Event<S2C_invite_wakeup_collect>().Remove(value);
    }

    public event Action<S2C_invite_wakeup> eventDicS2C_invite_wakeup
    {
        add => _dispatcher.Event<S2C_invite_wakeup>().Add(value);
        remove => _dispatcher.Event<S2C_invite_wakeup>().Remove(value);
    }

    public event Action<S2C_vombrel_battle_over> eventDicS2C_vombrel_battle_over
    {
        add => _dispatcher.Event<S2C_vombrel_battle_over>().Add(value);
        remove => _dispatcher.Event<S2C_vombrel_battle_over>().Remove(value);
    }

    public event Action<S2C_vombrel_battle_result> eventDicS2C_vombrel_battle_result
    {
        add => _dispatcher.Event<S2C_vombrel_battle_result>().Add(value);
        remove => _dispatcher.Event<S2C_vombrel_battle_result>().Remove(value);
    }

    public event Action<S2C_vombrel_cancel_match_opponent> eventDicS2C_vombrel_cancel_match_opponent
    {
        add => _dispatcher.Event<S2C_vombrel_cancel_match_opponent>().Add(value);
        remove => _dispatcher.Event<S2C_vombrel_cancel_match_opponent>().Remove(value);
    }

    public event Action<S2C_vombrel_match_opponent> eventDicS2C_vombrel_match_opponent
    {
        add => _dispatcher.Event<S2C_vombrel_match_opponent>().Add(value);
        remove => _dispatcher.Event<S2C_vombrel_match_opponent>().Remove(value);
    }

    public event Action<S2C_vombrel_start_battle> eventDicS2C_vombrel_start_battle
    {
        add => _dispatcher.Event<S2C_vombrel_start_battle>().Add(value);
        remove => _dispatcher.Event<S2C_vombrel_start_battle>().Remove(value);
    }

    public event Action<S2C_vombrel_update_battle_score> eventDicS2C_vombrel_update_battle_score
    {
        add => _dispatcher.Event<S2C_vombrel_update_battle_score>().Add(value);
        remove => _dispatcher.Event<S2C_vombrel_update_battle_score>().Remove(value);
    }

    public event Action<S2C_app_promo_task> eventDicS2C_app_promo_task
    {
        add => _dispatcher.Event<S2C_app_promo_task>().Add(value);
        remove => _dispatcher.Event<S2C_app_promo_task>().Remove(value);
    }

    /// <summary>Configures the frame cipher from the settings before anything can be sent.</summary>
    public override void Init()
    {
        base.Init();
        ConfigureCipher();
    }

    public override void StartUp()
    {
        base.StartUp();
        var socket = WebSocketMgr.Instance;
        if (socket is not null)
        {
            socket.OnOpen = OnOpen;
            socket.OnClose = OnClose;
            socket.OnError = OnError;
            socket.OnRecieveData = OnRecieveData;
        }

        // The link manager lives as long as the run.
        MsgCenter.Instance.ListenForRun("LoginSucceed", OnLoginSucceed);
    }

    /// <summary>
    /// The frame cipher from <see cref="GameConst.AES_Key"/>, <see cref="GameConst.AES_Vector"/> and the
    /// application id; the battle flag decides which outgoing messages are logged. Without settings
    /// (a bare test world) the cipher stays as it is.
    /// </summary>
    public static void ConfigureCipher()
    {
        QrvEncritption.IsInBattle = static () => LogicConst.IsInBattle;
        if (GameConst.AES_Key.Length == 0 || GameConst.AES_Vector.Length == 0)
        {
            GameHost.Log.Warning("[NetMgr] no message key in the settings; the cipher is left as it is");
            return;
        }

        QrvEncritption.Configure(new FrameCipher(GameConst.AES_Key, GameConst.AES_Vector, GameConst.PackageName));
    }

    /// <summary>Opens the first connection of the run.</summary>
    public void Connect() => WebSocketMgr.Instance?.Connect(GameConst.WebUrl);

    /// <summary>A reconnection, at most one at a time; only the last callback runs at the next login.</summary>
    public void Connect(Action OnConnectSucceed)
    {
        tmpConnectSucceed = OnConnectSucceed;
        if (IsLogining || isFinish)
        {
            return;
        }

        IsLogining = true;
        WebSocketMgr.Instance?.Connect(GameConst.WebUrl);
        GameHost.Log.Info(GameObject.Name + ":登录服务器");
    }

    /// <summary>Sends a frame through the network gate; true when the network is present and the player logged in.</summary>
    public bool Send(byte[] frame) => Send(frame, out _);

    /// <summary>As <see cref="Send(byte[])"/>, also telling whether the frame was sent, held for the offline dialog or dropped.</summary>
    public bool Send(byte[] frame, out NetGateOutcome outcome) => Send(frame, null, out outcome);

    /// <summary>As <see cref="Send(byte[], out NetGateOutcome)"/>; the frame reaches the socket only when <paramref name="claim"/> (if any) agrees at that moment.</summary>
    public bool Send(byte[] frame, Func<bool>? claim, out NetGateOutcome outcome)
    {
        ArgumentNullException.ThrowIfNull(frame);
        if (isFinish)
        {
            outcome = NetGateOutcome.Dropped;
            return false;
        }

        outcome = GameHelp.PassNetGate(() =>
        {
            if (claim?.Invoke() ?? true)
            {
                WebSocketMgr.Instance?.Send(frame);
            }
        });
        return GameConst.IsNetAvailable && GameConst.IsLogin;
    }

    public void CloseSocket()
    {
        GameHost.Log.Info("CloseSocket");
        WebSocketMgr.Instance?.CloseSocket();
        isFinish = true;
    }

    public void OnOpen(string text)
    {
        if (isFinish)
        {
            return;
        }

        isSocketConnet = true;
        GameHost.Log.Info("socket 连接成功");
        RequestLogin?.Invoke();
    }

    public void OnError(string text)
    {
        if (isFinish)
        {
            return;
        }

        GameHost.Log.Warning("OnWebSocket Error:" + text);
        LoseConnection();
    }

    /// <summary>A close of the current socket is a lost connection, exactly like an error.</summary>
    public void OnClose(string text)
    {
        if (isFinish)
        {
            return;
        }

        GameHost.Log.Warning("OnWebSocket Close:" + text);
        LoseConnection();
    }

    public void OnLoginSucceed()
    {
        var callback = tmpConnectSucceed;
        tmpConnectSucceed = null;
        callback?.Invoke();
        IsLogining = false;
    }

    /// <summary>Reads a frame, keeps its text in the account data and hands it to its type's event.</summary>
    public void OnRecieveData(byte[] bytes)
    {
        if (isFinish)
        {
            return;
        }

        var text = QrvEncritption.DecriptionSimple(bytes);
        if (text is null)
        {
            return;
        }

        var type = _dispatcher.ReadType(text);
        if (type is null)
        {
            return;
        }

        if (type != "S2C_heartbeat")
        {
            QrvEncritption.LogWhole(null, "收到网络消息：" + type + "\n Json:", text);
        }

        var data = GameDataMgr.Instance;
        data.tmpJson = text;
        if (type == "S2C_reg_login")
        {
            data.loginDataJson = text;
        }

        Dispatch(type, text);
    }

    /// <summary>Runs the handlers of the type with the text read as its class; unknown or unheard types are dropped unread.</summary>
    public void Dispatch(string? type, string json) => _dispatcher.Dispatch(type, json);

    protected override void OnDestroy()
    {
        CloseSocket();
        base.OnDestroy();
    }

    private void LoseConnection()
    {
        IsLogining = false;
        isSocketConnet = false;
        GameConst.IsLogin = false;
        MsgCenter.Instance.SendMsg(NetStateChangeFalse);
    }
}
