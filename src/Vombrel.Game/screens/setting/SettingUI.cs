/*
 * Shows the sound and vibration state and the account held in Global.settingModel, and passes taps
 * on to the controller, the platform bridge or global messages. BindUICom has to find the nodes
 * before Init can wire their clicks, and OnShow then copies the current state in. The two switch
 * flags live in SettingUICtrl, so this view only swaps the paired buttons and calls SetSound or
 * SetShock. Sign-in results do not return here: the controller receives them, updates the model,
 * and calls HideSignInChoice and RefreshLoginDisplay on the open view.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.Setting;

/// <summary>
/// The settings screen: the player's name and picture with the sign-in button, the sound and
/// vibration switches, feedback, the rate-us prompt, the privacy policy, the version and the
/// invite code.
/// </summary>
public class SettingUI : UIBase
{
    public SettingUICtrl? Ctrl;

    public GameObject? closeBtn;
    public GameObject? signBtn;
    public GameObject? phoneBandingBtn;
    /// <summary>
    /// The sound and shock buttons work in pairs with one of each visible: the Open button stands
    /// for "on" and the Close button for "off".
    /// </summary>
    public GameObject? soundOpenBtn;
    public GameObject? soundCloseBtn;
    public GameObject? shockOpenBtn;
    public GameObject? shockCloseBtn;
    public GameObject? feedBackBtn;
    public GameObject? rateUSBtn;
    public GameObject? affirmingBtn;
    public GameObject? closeSignInBtn;
    public GameObject? signInFacebookBtn;
    public GameObject? signInGoogleBtn;
    public Text? userTxt;
    public Text? userIDTxt;
    public Text? versionTxt;
    public Image? userImg;
    public RectTransform? signInTypeRect;
    public Image? SignBtnBg;
    public Image? PhoneBindBtnBg;

    /// <summary>
    /// A controller of another type leaves Ctrl null, and OnShow and the switches use it unchecked,
    /// so this view needs a SettingUICtrl.
    /// </summary>
    public SettingUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as SettingUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.SettingUI;
        uiLayer = E_UILayer.PopUp;
        NeedMask = false;
        canMulti = false;
    }

    public override void BindUICom()
    {
        closeBtn = Child("ShowPanel/Close_Btn");
        signBtn = Child("ShowPanel/TopWindow/Sign_Btn");
        phoneBandingBtn = Child("ShowPanel/TopWindow/PhoneBanding_Btn");
        soundOpenBtn = Child("ShowPanel/MiddleWindow/SoundOpen_Btn");
        soundCloseBtn = Child("ShowPanel/MiddleWindow/SoundClose_Btn");
        shockOpenBtn = Child("ShowPanel/MiddleWindow/ShockOpen_Btn");
        shockCloseBtn = Child("ShowPanel/MiddleWindow/ShockClose_Btn");
        feedBackBtn = Child("ShowPanel/BottomWindow/FeedBack_Btn");
        rateUSBtn = Child("ShowPanel/BottomWindow/RateUS_Btn");
        affirmingBtn = Child("ShowPanel/BottomWindow/Affirming_Btn");
        closeSignInBtn = Child("SignInType_Rect/CloseSignIn_Btn");
        signInFacebookBtn = Child("SignInType_Rect/SignInFacebook_Btn");
        signInGoogleBtn = Child("SignInType_Rect/SignInGoogle_Btn");
        userTxt = Child<Text>("ShowPanel/TopWindow/User_Txt");
        userIDTxt = Child<Text>("ShowPanel/BottomWindow/UserID_Txt");
        versionTxt = Child<Text>("ShowPanel/BottomWindow/Version_Txt");
        userImg = Child<Image>("ShowPanel/TopWindow/User_Img");
        signInTypeRect = Child("SignInType_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        SignBtnBg = signBtn!.GetComponent<Image>();
        PhoneBindBtnBg = phoneBandingBtn!.GetComponent<Image>();

        // The screen offers no phone binding; the button stays for the looks the model keeps.
        phoneBandingBtn.SetActive(false);
        SetClick(closeBtn!, _ => Close());
        // A visible button shows the present state, so tapping it asks for the opposite: the Open
        // button passes false and the Close button true.
        SetClick(soundOpenBtn!, _ => SwitchSound(false));
        SetClick(soundCloseBtn!, _ => SwitchSound(true));
        SetClick(shockOpenBtn!, _ => SwitchShock(false));
        SetClick(shockCloseBtn!, _ => SwitchShock(true));
        SetClick(rateUSBtn!, _ =>
        {
            SendMsg(GlobalMsgConst.OnOpenRateUSUI);
            UmengMgr.Instance.SendUmengEvent("setting_ui_rate_btn_click");
        });
        SetClick(feedBackBtn!, _ =>
        {
            PlatformOS.current.feedback(string.Empty);
            UmengMgr.Instance.SendUmengEvent("setting_ui_feedback_btn_click");
        });
        SetClick(signBtn, _ => OnSignClick());
        SetClick(signInFacebookBtn!, _ => PlatformOS.current.facebookLogin());
        SetClick(signInGoogleBtn!, _ => PlatformOS.current.googleLogin());
        SetClick(closeSignInBtn!, _ => HideSignInChoice());
        SetClick(affirmingBtn!, _ => GameHelp.OpenWebPage(LogicConst.PrivacyLink));
    }

    /// <summary>
    /// Reads the flags from the controller on each showing, because the view keeps no copy of its
    /// own.
    /// </summary>
    public override void OnShow()
    {
        base.OnShow();
        var ctrl = Ctrl!;
        soundOpenBtn!.SetActive(ctrl.isSound);
        soundCloseBtn!.SetActive(!ctrl.isSound);
        shockOpenBtn!.SetActive(ctrl.isShock);
        shockCloseBtn!.SetActive(!ctrl.isShock);
        RefreshLoginDisplay();
        versionTxt!.Content = "Version:" + PlatformOS.current.ver();
        userIDTxt!.Content = "Invite_code: Player_" + GameDataMgr.Instance.invite_code;
    }

    /// <summary>The account part: name, picture and the two buttons' looks, from the model.</summary>
    public void RefreshLoginDisplay()
    {
        // The model exists only once the controller has handled GameDataReady; before that, or
        // after the view's object is gone, nothing is touched.
        if (!IsObjectAlive || Global.settingModel is not { } model)
        {
            return;
        }

        userTxt!.Content = model.firebaseUserInfo?.nick ?? string.Empty;
        // A missing icon leaves the present picture in place, whereas a missing nick empties the
        // name.
        if (model.userIcon is { } icon)
        {
            userImg!.Sprite = icon;
        }

        SetLook(SignBtnBg, model.SignBtnPath);
        SetLook(PhoneBindBtnBg, model.BindPhoneBtnPath);
    }

    /// <summary>
    /// Called by the box's own close button and by the controller after an accepted sign-in; a
    /// failed one leaves the box open for another try.
    /// </summary>
    public void HideSignInChoice() => signInTypeRect?.GameObject.SetActive(false);

    private static void SetLook(Image? image, string? path)
    {
        // With no image, an empty path or a sprite that does not load, the button keeps the look
        // it has rather than going blank.
        if (image is not null && !string.IsNullOrEmpty(path) && ResMgr.Instance.LoadAtlasSprite(path) is { } sprite)
        {
            image.Sprite = sprite;
        }
    }

    private void OnSignClick()
    {
        // A signed-in player's tap does nothing and is not reported. A model that is still null
        // does not match the pattern, so the choice box opens.
        if (Global.settingModel is { isLogin: true })
        {
            return;
        }

        signInTypeRect!.GameObject.SetActive(true);
        UmengMgr.Instance.SendUmengEvent("setting_ui_signin_account_btn_click");
    }

    /// <summary>
    /// Swaps the pair at once, then lets the controller store the flag as 1 or 0 and send the
    /// change to the audio side.
    /// </summary>
    private void SwitchSound(bool on)
    {
        soundOpenBtn!.SetActive(on);
        soundCloseBtn!.SetActive(!on);
        Ctrl!.SetSound(on);
    }

    /// <summary>
    /// Works as SwitchSound does, with the vibration key and message behind SetShock.
    /// </summary>
    private void SwitchShock(bool on)
    {
        shockOpenBtn!.SetActive(on);
        shockCloseBtn!.SetActive(!on);
        Ctrl!.SetShock(on);
    }
}
