/*
 * Builds the contact popup, whose three rows are CooperateItem objects placed under holders found
 * in the prefab. Each OnShow writes the greeting, makes fresh CooperateData for the rows and
 * passes them to Place, which refills a live row or creates one. The item fields carry the rows
 * from one show to the next, so Place's result must be stored back in them.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Social.Contact;

/// <summary>
/// The business contact popup: a greeting to the player and one row each for mail, WhatsApp and
/// LINE, with the addresses from the common table. The rows are made once per popup, so showing
/// it again while it is up does not stack a second set.
/// </summary>
public class CooperateUI : UIBase
{
    public const string WhatsAppPackage = "com.whatsapp";
    public const string LinePackage = "jp.naver.line.android";
    public const string CopyHint = "copy link succeed!";

    public CooperateUICtrl? Ctrl;

    public GameObject? closeBtn;
    public Text? contentTxt;
    public GameObject? mailRect;
    public GameObject? whatsAppRect;
    public GameObject? lineRect;
    public Text? titleTxt;
    public Image? iconBgImg;
    public GameObject? bgRect;

    public CooperateData? firstData;
    public CooperateData? secondData;
    public CooperateData? thirdData;
    public CooperateItem? firstItem;
    public CooperateItem? secondItem;
    public CooperateItem? thirdItem;

    /// <summary>
    /// The as cast leaves Ctrl null when the controller is null or of another type.
    /// </summary>
    public CooperateUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as CooperateUICtrl;

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.CooperateUI, E_UILayer.PopUp);
    }

    public override void BindUICom()
    {
        closeBtn = Child("Bg_Rect/Close_Btn");
        contentTxt = Child<Text>("Bg_Rect/content_Txt");
        mailRect = Child("Bg_Rect/Mail_Rect");
        whatsAppRect = Child("Bg_Rect/WhatsApp_Rect");
        lineRect = Child("Bg_Rect/Line_Rect");
        titleTxt = Child<Text>("Bg_Rect/Image/Title_Txt");
        iconBgImg = Child<Image>("Bg_Rect/IconBg_Img");
        bgRect = Child("Bg_Rect");
    }

    public override void Init(object? param) => SetClick(closeBtn!, Close);

    public override void OnShow()
    {
        base.OnShow();
        contentTxt!.Content = "Dear " + Greeting() + " :";
        // Mail sets no OnGoClick, so CooperateItem hides its go button, and its copy button calls
        // businessFeedback instead of copy. In all three rows a click does nothing while
        // PlatformOS.current is null.
        firstData = new CooperateData
        {
            IconPath = "Atlas/Common/icon_email",
            content = CommonConst.Mail,
            OnCopyClick = static () => PlatformOS.current?.businessFeedback(CommonConst.Mail),
        };
        secondData = new CooperateData
        {
            IconPath = "Atlas/Common/icon_whatsapp",
            content = CommonConst.WhatsApp,
            OnGoClick = static () => PlatformOS.current?.openApp(WhatsAppPackage),
            OnCopyClick = static () => PlatformOS.current?.copy(CommonConst.WhatsApp, CopyHint),
        };
        thirdData = new CooperateData
        {
            IconPath = "Atlas/Common/icon_line",
            content = CommonConst.Line,
            OnGoClick = static () => PlatformOS.current?.openApp(LinePackage),
            OnCopyClick = static () => PlatformOS.current?.copy(CommonConst.Line, CopyHint),
        };
        firstItem = Place(firstItem, firstData, mailRect!);
        secondItem = Place(secondItem, secondData, whatsAppRect!);
        thirdItem = Place(thirdItem, thirdData, lineRect!);
    }

    /// <summary>The signed-in nickname, else the invite code.</summary>
    public static string Greeting()
    {
        // A null at any step of this chain, or an empty nick, falls through to the invite code.
        // With nick "Sky" the popup reads "Dear Sky :".
        var nick = SettingModel.Live?.firebaseUserInfo?.nick;
        return string.IsNullOrEmpty(nick) ? GameDataMgr.Instance.invite_code : nick;
    }

    /// <summary>
    /// Returns the row to keep for this holder: the existing one with new data, or a new one
    /// parented to the holder.
    /// </summary>
    private static CooperateItem Place(CooperateItem? existing, CooperateData data, GameObject holder)
    {
        // The pattern fails for a null item, a null scene object and one no longer alive, so each
        // of these leads to a new row.
        if (existing?.sceneObject is { IsAlive: true })
        {
            existing.UpdateData(data);
            return existing;
        }

        var item = new CooperateItem(data);
        item.transform?.SetParent(holder.Transform);
        if (item.rectTransform is { } rect)
        {
            // Set after parenting, since an anchored position is relative to the parent; zero puts
            // the row at its anchor point in the holder.
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        return item;
    }
}
