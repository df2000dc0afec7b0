using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Exchange;

/// <summary>
/// What the two cash-out forms share: two address inputs, the Redeem button with its checks, the
/// sign-in panel and the success panel. A form knows its own balance test and request.
/// </summary>
public abstract class RedeemFormUI : UIBase
{
    public GameObject? cLoseBtn;
    public GameObject? facebookSignBtn;
    public GameObject? googleSignBtn;
    public GameObject? redeemBtn;
    public GameObject? tOSBtn;
    public Text? reEnterTxt;
    public RectTransform? inputEmailRect;
    public RectTransform? signInRect;
    public RectTransform? signSuccessRect;
    public InputField? emailInput;
    public InputField? againEmailInput;

    /// <summary>The checks passed and the form waits for the player to sign in.</summary>
    public bool awaitingSignIn;

    /// <summary>The form asked the device to verify the phone and waits for the number.</summary>
    public bool awaitingPhone;

    protected RedeemFormUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
    }

    public RedeemFormCtrl? FormCtrl => UICtrl as RedeemFormCtrl;

    /// <summary>Where the template keeps the close button.</summary>
    protected abstract string ClosePath { get; }

    public override void InitUIInfo() => uiLayer = E_UILayer.PopUp;

    public override void BindUICom()
    {
        cLoseBtn = Child(ClosePath);
        facebookSignBtn = Child("SignIn_Rect/FacebookSign_Btn");
        googleSignBtn = Child("SignIn_Rect/GoogleSign_Btn");
        redeemBtn = Child("Redeem_Btn");
        tOSBtn = Child("TOS_Btn");
        reEnterTxt = Child<Text>("InputEmail_Rect/ReEnter_Txt");
        inputEmailRect = Child("InputEmail_Rect").RectTransform;
        signInRect = Child("SignIn_Rect").RectTransform;
        signSuccessRect = Child("SignSuccess_Rect").RectTransform;
        emailInput = Child<InputField>("InputEmail_Rect/Email_Input");
        againEmailInput = Child<InputField>("InputEmail_Rect/AgainEmail_Input");
    }

    public override void Init(object? param)
    {
        SetClick(cLoseBtn!, Close);
        SetClick(redeemBtn!, _ => RedeemCheck());
        SetClick(facebookSignBtn!, _ => PlatformOS.current.facebookLogin());
        SetClick(googleSignBtn!, _ => PlatformOS.current.googleLogin());

        // The terms line is drawn as a link, so it opens the terms it names.
        SetClick(tOSBtn!, _ => GameHelp.OpenWebPage(ConfigDataConst.TOS));
        FormCtrl?.Gate.Bind(redeemBtn);
    }

    public override void AddListener()
    {
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_info += On_S2C_info, () => net.eventDicS2C_info -= On_S2C_info);
        }
    }

    /// <summary>The Redeem button: the balance, then the two addresses; a signed-in player's request goes out at once.</summary>
    public void RedeemCheck()
    {
        if (BalanceShortTip() is { } shortTip)
        {
            GameHelp.ShowTips(shortTip);
            return;
        }

        var first = emailInput!.Content;
        var second = againEmailInput!.Content;
        if (first.Length == 0 || second.Length == 0)
        {
            GameHelp.ShowTips("EMAIL IS BLANK");
            return;
        }

        if (!CommonHelp.IsEmail(first) && !CommonHelp.IsEmail(second))
        {
            reEnterTxt!.GameObject.SetActive(true);
            GameHelp.ShowTips("EMAIL NOT RIGHT");
            return;
        }

        if (!string.Equals(first, second, StringComparison.Ordinal))
        {
            reEnterTxt!.GameObject.SetActive(true);
            GameHelp.ShowTips("EMAIL NOT EQUAL");
            return;
        }

        var ctrl = FormCtrl!;
        ctrl.email = first;
        if (!AccountLogin.IsLogin)
        {
            awaitingSignIn = true;
            ShowPanels(input: false, signIn: true, success: false);
            return;
        }

        ctrl.RequestCashRedeem();
    }

    public void ShowInputPanel() => ShowPanels(input: true, signIn: false, success: false);

    public void ShowSuccessPanel()
    {
        awaitingSignIn = false;
        awaitingPhone = false;
        ShowPanels(input: false, signIn: false, success: true);
    }

    /// <summary>Sends the request for this form's card; the network gate's decision.</summary>
    public abstract NetGateOutcome SendRequest(string? email, string? mobile);

    /// <summary>The tip when the balance does not cover the card; null when it does.</summary>
    protected abstract string? BalanceShortTip();

    /// <summary>A reply that carries the balance this form watches.</summary>
    protected abstract void On_S2C_info(Vombrel.Game.Net.Messages.S2C_info message);

    private void ShowPanels(bool input, bool signIn, bool success)
    {
        inputEmailRect!.GameObject.SetActive(input);
        redeemBtn!.SetActive(input);
        tOSBtn!.SetActive(input);
        signInRect!.GameObject.SetActive(signIn);
        signSuccessRect!.GameObject.SetActive(success);
    }
}
