using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;

namespace Vombrel.Game.Net;

/// <summary>
/// The offline dialog: the only way back to the game server. It tries to reconnect whenever it
/// shows, on its retry button, when the network returns and when a login wait runs out, and runs
/// the action it was opened with once the reconnection's login has succeeded.
/// </summary>
public class OfflineReconnectUI : UIBase
{
    public const string RECONNECT_STR = "You are offline, please check\nyour network connection.";

    /// <summary>Seconds the loading cover shows when a retry finds no network.</summary>
    public const float NoNetworkCoverSeconds = 2f;

    public GameObject? closeBtn;

    public GameObject? leftBtn;

    public GameObject? rightBtn;

    public Text? contentTxt;

    public Text? leftBtnTxt;

    public Text? rightBtnTxt;

    public Text? titleTxt;

    public Image? centerImg;

    public Action? RetryAction;

    public Tween HideLoading;

    public OfflineReconnectUICtrl? Ctrl;

    // Set while a reconnection this dialog asked for is on its way, so that its failure can be
    // told apart from the other reasons the dialog is shown.
    private bool _attemptUnderway;

    /// <summary>
    /// While set, a show only makes the dialog visible. The controller sets it around the re-show
    /// that the failure of the dialog's own attempt causes: reconnecting there would fail the
    /// same way at once, and the two would chase each other every frame.
    /// </summary>
    internal bool QuietShow { get; set; }

    public OfflineReconnectUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as OfflineReconnectUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.OfflineReconnectUI;
        uiLayer = E_UILayer.Top;
        NeedMask = true;
        uiMaskType = UIMaskType.normal;
    }

    public override void BindUICom()
    {
        closeBtn = Child("Close_Btn");
        leftBtn = Child("Left_Btn");
        rightBtn = Child("Right_Btn");
        contentTxt = Child<Text>("content_Txt");
        leftBtnTxt = Child<Text>("Left_Btn/LeftBtn_Txt");
        rightBtnTxt = Child<Text>("Right_Btn/RightBtn_Txt");
        titleTxt = Child<Text>("Title_Txt");
        centerImg = Child<Image>("Center_Img");
        SetClick(rightBtn, _ => OnRightBtnClick());
        SetClick(leftBtn, static _ => { });
    }

    public override void Init(object? param)
    {
        contentTxt!.Content = RECONNECT_STR;
        RetryAction = param as Action;
    }

    public override void AddListener()
    {
        RegisterWithParam(UIConst.UpdateConnectState, OnUpdateConnectState);
        Register(GlobalMsgConst.NetStateChangeTrue, OnNetConnet);
        RegisterWithParam(GlobalMsgConst.UpdateDelayLogin, OnUpdateDelay);
    }

    public override void OnShow()
    {
        sceneObject?.SetActive(true);
        if (!QuietShow && Ctrl is not { QuietShow: true })
        {
            OnRightBtnClick();
        }
    }

    /// <summary>
    /// Whether the connection just lost was this dialog's own attempt; if so, the dialog stops
    /// saying it is connecting and waits for the player or the next reason to try again.
    /// </summary>
    internal bool TakeFailedAttempt()
    {
        if (!_attemptUnderway || NetMgr.Instance is { IsLogining: true })
        {
            return false;
        }

        _attemptUnderway = false;
        contentTxt!.Content = RECONNECT_STR;
        return true;
    }

    public override void OnClose()
    {
        if (HideLoading.IsActive)
        {
            HideLoading.Kill();
        }
    }

    public void UpdateConnectState(int state) => contentTxt!.Content = "Connecting:" + state;

    public void OnUpdateDelay(int seconds)
    {
        contentTxt!.Content = "delay " + seconds + " second";
        if (seconds <= 0)
        {
            OnRightBtnClick();
        }
    }

    public void OnNetConnet() => OnRightBtnClick();

    /// <summary>The retry check: nothing during a login wait, a reconnection with network, else a short cover.</summary>
    public void OnRightBtnClick()
    {
        if (GameConst.IsDelayLogin)
        {
            return;
        }

        if (GameConst.IsNetAvailable)
        {
            _attemptUnderway = true;
            NetMgr.Instance?.Connect(OnConnectSucceed);
            return;
        }

        SendMsg(UIConst.CommonLoadingUI_Open, new CommonLoaingUIData { time = NoNetworkCoverSeconds });
    }

    // Runs at the reconnection's login even though the reply has already closed the dialog.
    private void OnConnectSucceed()
    {
        Ctrl?.Reconnected();
        RetryAction?.Invoke();
        SendMsg(UIConst.CommonLoadingUI_Close);
        SendMsg(UIConst.OfflineReconnectUI_Close);
    }

    private void OnUpdateConnectState(object? arg)
    {
        if (arg is int state)
        {
            UpdateConnectState(state);
        }
    }

    private void OnUpdateDelay(object? arg)
    {
        if (arg is int seconds)
        {
            OnUpdateDelay(seconds);
        }
    }
}
