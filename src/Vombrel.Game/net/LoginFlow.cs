using Vombrel.Engine.Logging;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Net;

/// <summary>
/// Logs in on every opened socket and handles the reply: success, an update offer, a
/// server-imposed wait, or an error the player is told about.
/// </summary>
public class LoginFlow : Singleton<LoginFlow>
{
    public NetState step = NetState.init;

    public int loginTimes;

    public bool hasSucceedLogin;

    public double delay2Login;

    public Update? update;

    private TimerInfo? _delayTimer;

    /// <summary>
    /// Plugs the flow into the connection; the instance itself is made at the first connection
    /// attempt, so a run that never connects never makes it.
    /// </summary>
    public static void Attach()
    {
        if (WebSocketMgr.Instance is { } socket)
        {
            socket.OnConnecting = static () => Instance.OnConnecting();
        }

        if (NetMgr.Instance is { } net)
        {
            net.RequestLogin = static () => Instance.RequestLogin();
        }
    }

    protected override void Init()
    {
        if (NetMgr.Instance is { } net)
        {
            net.eventDicS2C_reg_login += On_S2C_reg_login;
        }
    }

    public NetState GetStep() => step;

    public void Login() => RequestLogin();

    public void OnConnecting() => UpdateStep(NetState.connectingIp);

    public void UpdateStep(NetState state)
    {
        step = state;
        MsgCenter.Instance.SendMsg(UIConst.UpdateConnectState, (int)state);
    }

    public void RequestLogin()
    {
        var request = new C2S_reg_login();
        request.InitData();
        if (NetMgr.Instance is null)
        {
            return;
        }

        var data = request.data!;
        data.server_tag = string.Empty;
        data.relogin = loginTimes > 0;
        GameHost.Log.Info("请求服务器登陆");
        GameHost.StartupTrace.Mark("login sent");
        request.Send();
        WebSocketMgr.Instance?.Watch.Expect(LinkWait.LoginAnswer);
        UpdateStep(NetState.requestLogin);
    }

    public void On_S2C_reg_login(S2C_reg_login msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        GameHost.StartupTrace.Mark("login answered");
        WebSocketMgr.Instance?.Watch.Stop(LinkWait.LoginAnswer);
        loginTimes++;
        var bus = MsgCenter.Instance;
        bus.SendMsg(UIConst.OfflineReconnectUI_Close);
        bus.SendMsg(UIConst.CommonPopupUI_Close);
        var data = msg.data;
        if (string.IsNullOrEmpty(msg.err))
        {
            if (data is null)
            {
                ShowLoginError("the login reply carried no account data");
                return;
            }

            Global.UID = data.uid ?? string.Empty;
            if (data.update is null || hasSucceedLogin)
            {
                LoginSucceed(msg);
                return;
            }

            update = data.update;
            if (!update.must)
            {
                UpdateStep(NetState.needUpdate);
                GameHelp.ShowNeedUpdate(() => LoginSucceed(msg), update);
            }
            else
            {
                UpdateStep(NetState.mustUpdate);
                GameHelp.ShowMustUpdate(update);
            }

            return;
        }

        switch (msg.err)
        {
            case LoginConst.ReLoginMustDelay:
                delay2Login = data?.must_delay ?? 0d;
                GameConst.IsDelayLogin = true;
                bus.SendMsg(NetMgr.NetStateChangeFalse);
                GameHost.Log.Info("must delay" + delay2Login.ToString(System.Globalization.CultureInfo.InvariantCulture));
                BeginDelayCountDown();
                UpdateStep(NetState.must_delay);
                break;
            case LoginConst.MustUpdate:
                update = data?.update;
                if (update is not null)
                {
                    // The state follows the popup, as for an offer in a successful reply: the
                    // offline dialog reads it, and only a shown popup means the player must update.
                    UpdateStep(NetState.mustUpdate);
                    GameHelp.ShowMustUpdate(update);
                }

                break;
            default:
                ShowLoginError(msg.err);
                break;
        }
    }

    public void LoginSucceed(S2C_reg_login msg)
    {
        ArgumentNullException.ThrowIfNull(msg);
        hasSucceedLogin = true;
        UpdateStep(NetState.success);
        var bus = MsgCenter.Instance;
        bus.SendMsg(GlobalMsgConst.SaveLoginSucceedData, msg.data);
        bus.SendMsg(GlobalMsgConst.ProcudureComplete);
        GameConst.IsLogin = true;
        bus.SendMsg(GlobalMsgConst.LoginSucceed);
        PlatformOS.Instance?.onReceiveAdwords();
        var bridge = PlatformOS.current;
        bridge.onProfileSignIn(GameDataMgr.Instance.invite_code);
        bridge.setAdLimitConfig(GetAdLimitConfig());
        bridge.setAdConfig(GetAdConfig());
        bridge.sendUID(msg.data?.uid ?? string.Empty);
    }

    /// <summary>The reply's data.conf.client.ad_limit as compact JSON, or the empty text.</summary>
    public static string GetAdLimitConfig()
    {
        GameHost.Log.Info("tmpJson:" + LogRedactor.Redact(GameDataMgr.Instance.tmpJson));
        return ReadLoginObject("conf", "client", "ad_limit");
    }

    /// <summary>The reply's data.conf.ads as compact JSON, or the empty text.</summary>
    public static string GetAdConfig()
    {
        var text = ReadLoginObject("conf", "ads");
        GameHost.Log.Info("adsConfig:" + text);
        return text;
    }

    private static string ReadLoginObject(params string[] path) => LoginObjectText.Read(GameDataMgr.Instance.loginDataJson, path);

    private void BeginDelayCountDown()
    {
        _delayTimer?.Cancel();
        _delayTimer = null;
        var seconds = (int)Math.Ceiling(delay2Login);
        if (seconds > 0)
        {
            _delayTimer = GameHelp.CountDown(seconds, OnDelayTick);
        }
        else
        {
            OnDelayTick(seconds);
        }
    }

    private void OnDelayTick(int left)
    {
        if (left <= 0)
        {
            GameConst.IsDelayLogin = false;
            if (NetMgr.Instance is { } net)
            {
                net.IsLogining = false;
            }

            _delayTimer = null;
        }

        MsgCenter.Instance.SendMsg(GlobalMsgConst.UpdateDelayLogin, left);
    }

    /// <summary>
    /// A reply the login cannot go on from: left alone it would hold start-up at the login step
    /// for good, so the player is told and can log in again.
    /// </summary>
    private void ShowLoginError(string? reason)
    {
        GameHost.Log.Error("[LoginFlow] login failed: " + LogText(reason));
        MsgCenter.Instance.SendMsg(UIConst.CommonPopupUI_Open, new CommonPopupUIInfo
        {
            title = "Login failed",
            content = reason ?? string.Empty,
            rightBtnTxt = "Retry",
            onRightBtnClick = popup =>
            {
                popup.Close();
                Relogin();
            },
        });
    }

    private void Relogin()
    {
        if (NetMgr.Instance is not { } net)
        {
            return;
        }

        if (net.isSocketConnet)
        {
            RequestLogin();
        }
        else
        {
            net.Connect(static () => { });
        }
    }

    // Server text goes into the log: control characters would forge lines.
    private static string LogText(string? text) =>
        text is null ? "(none)" : new string(text.Select(static c => char.IsControl(c) ? '?' : c).ToArray());
}
