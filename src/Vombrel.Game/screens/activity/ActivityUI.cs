using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Screens.CheckIn;

namespace Vombrel.Game.Screens.Activity;

/// <summary>The activity hub: the check-in gift box with the days left, and the game's four social pages.</summary>
public class ActivityUI : UIBase
{
    public const int FacebookRow = 1;
    public const int InstagramRow = 2;
    public const int TwitterRow = 3;
    public const int YoutubeRow = 4;

    public ActivityUICtrl? Ctrl;

    public GameObject? closeBtn;
    public GameObject? goGiftBoxBtn;
    public GameObject? goFaceBookBtn;
    public GameObject? goInstagramBtn;
    public GameObject? goTwitterBtn;
    public GameObject? goYoutubeBtn;
    public Text? countdownTxt;
    public Image? grayDisplayImg;
    public RectTransform? activityRect;

    public ActivityUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as ActivityUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.ActivityUI;
        uiLayer = E_UILayer.PopUp;
        canMulti = false;
    }

    public override void BindUICom()
    {
        closeBtn = Child("ActivityBg/Close_Btn");
        goGiftBoxBtn = Child("ActivityBg/Activity_Rect/CheckInGiftBox/GoGiftBox_Btn");
        goFaceBookBtn = Child("ActivityBg/Activity_Rect/CheckInFaceBook/GoFaceBook_Btn");
        goInstagramBtn = Child("ActivityBg/Activity_Rect/CheckInInstagram/GoInstagram_Btn");
        goTwitterBtn = Child("ActivityBg/Activity_Rect/CheckInTwitter/GoTwitter_Btn");
        goYoutubeBtn = Child("ActivityBg/Activity_Rect/CheckInYoutube/GoYoutube_Btn");
        countdownTxt = Child<Text>("ActivityBg/Activity_Rect/CheckInGiftBox/Countdown_Txt");
        grayDisplayImg = Child<Image>("ActivityBg/Activity_Rect/CheckInGiftBox/GrayDisplay_Img");
        activityRect = Child("ActivityBg/Activity_Rect").RectTransform;
    }

    public override void AddListener()
    {
        base.AddListener();
        SetClick(goGiftBoxBtn!, _ => OnGiftBoxClick());
        SetClick(goFaceBookBtn!, _ => OpenLink(FacebookRow));
        SetClick(goInstagramBtn!, _ => OpenLink(InstagramRow));
        SetClick(goTwitterBtn!, _ => OpenLink(TwitterRow));
        SetClick(goYoutubeBtn!, _ => OpenLink(YoutubeRow));
        SetClick(closeBtn!, Close);
    }

    public override void OnShow()
    {
        base.OnShow();
        var remaining = TimeConst.CheckInTotalDay - CheckInState.ShownCheckedDays();
        countdownTxt!.Content = "In " + remaining.ToString(CultureInfo.InvariantCulture) + " Days";
        if (remaining <= 0)
        {
            grayDisplayImg!.GameObject.SetActive(true);
        }
    }

    /// <summary>The raw day count decides, so a calendar whose last day is done today still opens (disabled).</summary>
    public void OnGiftBoxClick()
    {
        if (TimeConst.CheckInCheckedDay != TimeConst.CheckInTotalDay)
        {
            SendMsg(UIConst.SignUI_Open);
        }
    }

    /// <summary>
    /// Opens a link row's address. A row the table lacks, or an address that is not an absolute
    /// http(s) one, is logged and opens nothing: the table's text must never reach the system as
    /// anything but a web page.
    /// </summary>
    public static void OpenLink(int row)
    {
        if (!ConfigDataMgr.Instance.ShareConfigs.TryGetValue(row, out var link))
        {
            GameHost.Log.Warning($"[ActivityUI] the link table has no row {row.ToString(CultureInfo.InvariantCulture)}; nothing opens");
            return;
        }

        if (!Uri.TryCreate(link.AndroidLink, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            GameHost.Log.Warning($"[ActivityUI] link row {row.ToString(CultureInfo.InvariantCulture)} is not a web address; nothing opens");
            return;
        }

        GameHost.Runtime.Device.OpenUrl(uri.AbsoluteUri);
    }
}
