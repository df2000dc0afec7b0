/*
 * Fills a two-button popup from one CommonPopupUIInfo and routes its clicks back to the callbacks
 * in that object. BindUICom has to run before Init and AddListener, because both use the child
 * fields it sets. Init keeps the data in Info, and the click handlers read it from there when a
 * button is pressed.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// The common two-button popup. It shows what it is given and runs the sender's callbacks; a
/// button never closes it by itself. Several can be open; "CommonPopupUI_Close" closes them all.
/// </summary>
public class CommonPopupUI : UIBase
{
    public const string Path = "Prefab/UI/CommonPopupUI/CommonPopupUI";

    public GameObject? leftBtn;

    public GameObject? rightBtn;

    public GameObject? closeBtn;

    public Text? titleTxt;

    public Text? contentTxt;

    public Text? leftBtnTxt;

    public Text? rightBtnTxt;

    public Image? iconBgImg;

    public Image? centerImg;

    public CommonPopupUICtrl? Ctrl;

    public CommonPopupUIInfo? Info;

    /// <summary>
    /// Ctrl stays null when the given controller is not a CommonPopupUICtrl.
    /// </summary>
    public CommonPopupUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as CommonPopupUICtrl;

    /// <summary>
    /// False for null or any other argument type, as well as for an info that leaves the flag off.
    /// </summary>
    protected internal override bool WaitsForOtherPopupsWith(object? param) => param is CommonPopupUIInfo { waitsForOtherPopups: true };

    public override void InitUIInfo()
    {
        uiPath = Path;
        uiLayer = E_UILayer.PopUp;
        canMulti = true;
        NeedMask = true;
        uiMaskType = UIMaskType.black;
    }

    public override void BindUICom()
    {
        leftBtn = Child("Bg/button/Left_Btn");
        rightBtn = Child("Bg/button/Right_Btn");
        closeBtn = Child("Bg/Close_Btn");
        titleTxt = Child<Text>("Bg/Image/Title_Txt");
        contentTxt = Child<Text>("Bg/content_Txt");
        leftBtnTxt = Child<Text>("Bg/button/Left_Btn/LeftBtn_Txt");
        rightBtnTxt = Child<Text>("Bg/button/Right_Btn/RightBtn_Txt");
        iconBgImg = Child<Image>("Bg/IconBg_Img");
        centerImg = Child<Image>("Bg/IconBg_Img/Center_Img");
    }

    public override void Init(object? param)
    {
        if (param is not CommonPopupUIInfo info)
        {
            // An empty popup still closes on "CommonPopupUI_Close"; a half-opened one would not.
            GameHost.Log.Error($"[CommonPopupUI] opened with {param?.GetType().Name ?? "nothing"} instead of a CommonPopupUIInfo");
            info = new CommonPopupUIInfo();
        }

        Info = info;
        titleTxt!.Content = info.title ?? string.Empty;
        contentTxt!.Content = info.content ?? string.Empty;
        leftBtnTxt!.Content = info.leftBtnTxt ?? string.Empty;
        rightBtnTxt!.Content = info.rightBtnTxt ?? string.Empty;
        // A button shows only if it has a label: with left null and right "OK", only the right one
        // appears.
        leftBtn!.SetActive(!string.IsNullOrEmpty(info.leftBtnTxt));
        rightBtn!.SetActive(!string.IsNullOrEmpty(info.rightBtnTxt));

        centerImg!.SpritePath = info.centerImgPath;
        centerImg.SetNativeSize();
        if (string.IsNullOrEmpty(info.iconBgImgPath))
        {
            // Only the image component is turned off, because Center_Img is a child of this object
            // and would vanish if the object were deactivated. The size is copied from the centre
            // image, so SetNativeSize must have run on that first.
            iconBgImg!.Enabled = false;
            iconBgImg.RectTransform.SizeDelta = centerImg.RectTransform.SizeDelta;
        }
        else
        {
            iconBgImg!.Enabled = true;
            iconBgImg.SpritePath = info.iconBgImgPath;
            iconBgImg.SetNativeSize();
        }

        closeBtn!.SetActive(false);
    }

    /// <summary>Each open is a new copy that stays as its template made it; there is nothing to re-show.</summary>
    public override void OnShow()
    {
    }

    public override void AddListener()
    {
        SetClick(leftBtn!, OnLeftBtnClick);
        SetClick(rightBtn!, OnRightBtnClick);
        SetClick(closeBtn!, Close);
        // Each popup listens for itself, since the controller's field holds just the newest one
        // and could not reach the rest.
        Register(UIConst.CommonPopupUI_Close, Close);
    }

    /// <summary>
    /// The callback receives this popup, so the sender can act on the right copy; without a
    /// callback the click does nothing.
    /// </summary>
    private void OnLeftBtnClick(PointerEventData eventData) => Info?.onleftBtnClick?.Invoke(this);

    private void OnRightBtnClick(PointerEventData eventData) => Info?.onRightBtnClick?.Invoke(this);
}
