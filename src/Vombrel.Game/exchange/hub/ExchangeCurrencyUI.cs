/*
 * Shows one exchange tab at a time by sending open and close messages, and keeps the top box in
 * step with the balances. Each tab handler sets isCash and Diamond, messages the tabs, shows or
 * hides the record strip and passes its tab name to OnRefreshExchangeUITopBox, which stores it in
 * type for OpenRecordUI and OnBalancesTaken. Balance messages write a new figure to the
 * controller, the account and the text, while OnBalancesTaken copies from the account to the
 * controller. BindUICom has to run before Init and the handlers, which use the widgets without
 * null checks.
 */
using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.Hub;

/// <summary>
/// The exchange hub: three tabs (gift cards, PayPal cash-out, diamonds to cash), each a screen of
/// its own opened and closed by message, a top box with the balances of the current tab and the
/// player's country, and a button to the records of the current tab.
/// </summary>
public class ExchangeCurrencyUI : UIBase
{
    /// <summary>
    /// The tab names are values of type and pick the case in each switch. They differ from the
    /// widget names: Jewel_Tgl opens the "Diamond" tab.
    /// </summary>
    public const string TypeDiamond = "Diamond";
    public const string TypeCash = "Cash";
    public const string TypeRedeem = "Redeem";
    public const string DiamondIcon = "Atlas/Common/common_icon_diamond_55";

    /// <summary>
    /// Null when the constructor is given another kind of controller; the balance handlers then
    /// change nothing.
    /// </summary>
    public ExchangeCurrencyUICtrl? Ctrl;

    /// <summary>The tab whose top box is shown; none until the first tab opens.</summary>
    public string? type;

    /// <summary>
    /// With Diamond, this marks the open tab so that a repeated toggle event does nothing. Both
    /// start false, which lets the first opening through, and both are false on the Redeem tab.
    /// </summary>
    public bool isCash;
    public bool Diamond;

    public GameObject? cLoseBtn;
    public GameObject? recordingBtn;
    public Text? recordingTypeTxt;
    public Text? topBoxLeftNumTxt;
    public Text? topBoxLeftTxt;
    public Text? topBoxRightTxt;
    public Text? topBoxRightCuTxt;
    public Image? topBoxLeftImg;
    public Image? topBoxRightImg;
    public RectTransform? contentRect;
    public RectTransform? recordingRect;
    public Toggle? jewelTgl;
    public Toggle? cashTgl;
    public Toggle? redeemTgl;

    public ExchangeCurrencyUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as ExchangeCurrencyUICtrl;

    /// <summary>
    /// Null until the configuration is there, so each caller falls back to an empty text or the
    /// default flag.
    /// </summary>
    private static RedeemCash? RedeemCash => GameDataMgr.Instance.conf?.redeem_cash;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.ExchangeCurrencyUI;
        uiLayer = E_UILayer.PopUp;
    }

    public override void BindUICom()
    {
        cLoseBtn = Child("CLose_Btn");
        recordingBtn = Child("Content_Rect/Recording_Rect/Recording_Btn");
        recordingTypeTxt = Child<Text>("Content_Rect/Recording_Rect/RecordingType_Txt");
        topBoxLeftNumTxt = Child<Text>("Content_Rect/TopBoxRect/TopBoxLeft/TopBoxLeftNum_Txt");
        topBoxLeftTxt = Child<Text>("Content_Rect/TopBoxRect/TopBoxLeft/TopBoxLeft_Txt");
        topBoxRightTxt = Child<Text>("Content_Rect/TopBoxRect/TopBoxRight/TopBoxRight_Txt");
        topBoxRightCuTxt = Child<Text>("Content_Rect/TopBoxRect/TopBoxRight/TopBoxRightCu_Txt");
        topBoxLeftImg = Child<Image>("Content_Rect/TopBoxRect/TopBoxLeft/TopBoxLeft_Img");
        topBoxRightImg = Child<Image>("Content_Rect/TopBoxRect/TopBoxRight/TopBoxRight_Img");
        contentRect = Child("Content_Rect").RectTransform;
        recordingRect = Child("Content_Rect/Recording_Rect").RectTransform;
        jewelTgl = Child<Toggle>("Content_Rect/ToggleGroupRect/Jewel_Tgl");
        cashTgl = Child<Toggle>("Content_Rect/ToggleGroupRect/Cash_Tgl");
        redeemTgl = Child<Toggle>("Content_Rect/ToggleGroupRect/Redeem_Tgl");
    }

    public override void Init(object? param)
    {
        SetClick(cLoseBtn!, _ => CloseUI());
        SetClick(recordingBtn!, _ => OpenRecordUI());
        // The handlers receive the toggle's new state and ignore false, so only the toggle
        // switched on changes the tab.
        jewelTgl!.OnValueChanged.AddListener(OnOpenJewelRewardsUI);
        cashTgl!.OnValueChanged.AddListener(OnOpenCashRewardsUI);
        redeemTgl!.OnValueChanged.AddListener(OnOpenRedeemRewardsUI);
        // ShowDiamondHalf reads the controller's count, not the wallet's, so it has to be filled
        // before the first tab opens.
        if (Ctrl is not null)
        {
            Ctrl.credit = GameDataMgr.Instance.credit;
        }
    }

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.RefreshRedeemUSD, OnRefreshRedeemUSD);
        RegisterWithParam(GlobalMsgConst.RefreshRedeemDiamond, OnRefreshRedeemDiamond);
        RegisterWithParam(GlobalMsgConst.RefreshDiamond, OnRefreshDiamond);
        RegisterWithParam(GlobalMsgConst.RefreshCashUSD, OnRefreshCashUSD);
        Register(GlobalMsgConst.RefreshEmptyToUS, OnRefreshEmptyToUS);
        Register(UIConst.ChangeToRedeemTgl, OnChangeToRedeemTgl);
        Hook(() => GameDataMgr.Instance.BalancesTaken += OnBalancesTaken, () => GameDataMgr.Instance.BalancesTaken -= OnBalancesTaken);
    }

    public override void OnShow()
    {
        base.OnShow();
        // Calls the handler directly, so the tab opens even if the toggle reports no change;
        // should the toggle report one too, the Diamond flag stops the second call.
        OnOpenJewelRewardsUI(true);
    }

    /// <summary>The close button: the hub closes, then its three tabs.</summary>
    public void CloseUI()
    {
        Close();
        SendMsg(GlobalMsgConst.OnCloseRedeemRewardsUI);
        SendMsg(GlobalMsgConst.OnCloseCashRewardsUI);
        SendMsg(GlobalMsgConst.OnCloseDiamondRewardsUI);
    }

    public void OnOpenJewelRewardsUI(bool on)
    {
        if (!on || Diamond)
        {
            return;
        }

        // The flags change before the messages go out, so another true call made meanwhile already
        // returns at the guard.
        isCash = false;
        Diamond = true;
        SendMsg(GlobalMsgConst.OnCloseRedeemRewardsUI);
        SendMsg(GlobalMsgConst.OnCloseCashRewardsUI);
        SendMsg(GlobalMsgConst.OnOpenDiamondRewardsUI);
        ShowRecords("GIFT WALLET");
        OnRefreshExchangeUITopBox(TypeDiamond);
    }

    public void OnOpenCashRewardsUI(bool on)
    {
        if (!on || isCash)
        {
            return;
        }

        isCash = true;
        Diamond = false;
        SendMsg(GlobalMsgConst.OnCloseRedeemRewardsUI);
        SendMsg(GlobalMsgConst.OnOpenCashRewardsUI);
        SendMsg(GlobalMsgConst.OnCloseDiamondRewardsUI);
        ShowRecords("CASH WALLET");
        OnRefreshExchangeUITopBox(TypeCash);
    }

    public void OnOpenRedeemRewardsUI(bool on)
    {
        if (!on)
        {
            return;
        }

        // Clearing both flags lets either of the other tabs pass its guard again. This tab has no
        // flag, so each true call sends its messages again.
        isCash = false;
        Diamond = false;
        SendMsg(GlobalMsgConst.OnOpenRedeemRewardsUI);
        SendMsg(GlobalMsgConst.OnCloseCashRewardsUI);
        SendMsg(GlobalMsgConst.OnCloseDiamondRewardsUI);
        // The strip is hidden because OpenRecordUI has no records to open for this tab;
        // ShowRecords brings it back on the others.
        recordingRect!.GameObject.SetActive(false);
        OnRefreshExchangeUITopBox(TypeRedeem);
    }

    /// <summary>Fills the top box for a tab: its balances and, but on the Redeem tab, the country and its flag.</summary>
    public void OnRefreshExchangeUITopBox(string name)
    {
        type = name;
        switch (name)
        {
            case TypeDiamond:
                // Only this tab replaces the configured country by "US" when isEmptyToUS is set;
                // the Cash tab keeps the configured one.
                ShowCountry(GameConst.isEmptyToUS ? "US" : RedeemCash?.country);
                ShowDiamondHalf();
                break;
            case TypeCash:
                ShowCountry(RedeemCash?.country);
                topBoxLeftNumTxt!.Content = NumberUtils.ConvertFloat(GameDataMgr.Instance.LocalCash);
                topBoxLeftTxt!.Content = RedeemCash?.currency ?? string.Empty;
                // The tabs share the left half: diamonds use the icon, cash the currency text.
                // Both must be switched each time, as the previous tab leaves its own state
                // behind.
                topBoxLeftImg!.GameObject.SetActive(false);
                topBoxLeftTxt.GameObject.SetActive(true);
                break;
            case TypeRedeem:
                // Here the left half holds the diamonds, so the cash takes the right half, where
                // the other tabs show the country and flag.
                topBoxRightTxt!.Content = NumberUtils.ConvertFloat(GameDataMgr.Instance.LocalCash);
                topBoxRightCuTxt!.Content = RedeemCash?.currency ?? string.Empty;
                topBoxRightCuTxt.GameObject.SetActive(true);
                topBoxRightImg!.GameObject.SetActive(false);
                ShowDiamondHalf();
                break;
        }
    }

    /// <summary>The record button: the gift records on the Jewel tab, the cash records on the Cash tab.</summary>
    public void OpenRecordUI()
    {
        switch (type)
        {
            case TypeDiamond:
                SendMsg(GlobalMsgConst.OnOpenGiftWalletRecordUI);
                break;
            case TypeCash:
                SendMsg(GlobalMsgConst.OnOpenCashWalletRecordUI);
                break;
        }
    }

    /// <summary>The flag of a country code; a code that is not two letters, or has no flag, shows the default one.</summary>
    public static Sprite? LoadSprite(string? code) =>
        SpriteHelper.Instance.GetSprite(NationalFlag.PathFor(code)) ?? SpriteHelper.Instance.GetSprite(NationalFlag.Default);

    private void ShowRecords(string label)
    {
        recordingRect!.GameObject.SetActive(true);
        recordingTypeTxt!.Content = label;
    }

    /// <summary>
    /// A null code gives an empty text and the default flag. The currency text is hidden because
    /// the Redeem tab may have left it showing.
    /// </summary>
    private void ShowCountry(string? code)
    {
        topBoxRightTxt!.Content = code ?? string.Empty;
        topBoxRightImg!.Sprite = LoadSprite(code);
        topBoxRightCuTxt!.GameObject.SetActive(false);
        topBoxRightImg.GameObject.SetActive(true);
    }

    private void ShowDiamondHalf()
    {
        topBoxLeftNumTxt!.Content = NumberUtils.ConvertUnit(Ctrl?.credit ?? 0);
        topBoxLeftImg!.Sprite = ResMgr.Instance.LoadAtlasSprite(DiamondIcon);
        topBoxLeftTxt!.GameObject.SetActive(false);
        topBoxLeftImg.GameObject.SetActive(true);
    }

    /// <summary>
    /// The message carries the new total, which replaces the old count in the controller, the text
    /// and the wallet.
    /// </summary>
    private void OnRefreshDiamond(object? arg)
    {
        if (!Money.TryRead(arg, out var balance) || Ctrl is null)
        {
            return;
        }

        Ctrl.credit = balance;
        topBoxLeftNumTxt!.Content = NumberUtils.ConvertUnit(balance);
        GameDataMgr.Instance.credit = balance;
    }

    /// <summary>
    /// The message carries the diamonds spent, not a total. With 5000 in the wallet and a batch of
    /// 1000, the controller, the text and the wallet all become 4000.
    /// </summary>
    private void OnRefreshRedeemDiamond(object? arg)
    {
        if (!Money.TryRead(arg, out var batch) || Ctrl is null)
        {
            return;
        }

        Ctrl.credit = Money.Add(GameDataMgr.Instance.credit, -batch);
        topBoxLeftNumTxt!.Content = NumberUtils.ConvertUnit(Ctrl.credit);
        GameDataMgr.Instance.credit = Ctrl.credit;
    }

    /// <summary>
    /// Writes to the left number, where the Cash tab shows its balance. LocalCash is read after
    /// StoreCash so that the account already holds the new dollars.
    /// </summary>
    private void OnRefreshCashUSD(object? arg)
    {
        if (StoreCash(arg))
        {
            topBoxLeftNumTxt!.Content = NumberUtils.ConvertFloat(GameDataMgr.Instance.LocalCash);
        }
    }

    /// <summary>
    /// Same as OnRefreshCashUSD, but for the right half, where the Redeem tab shows its cash.
    /// </summary>
    private void OnRefreshRedeemUSD(object? arg)
    {
        if (StoreCash(arg))
        {
            topBoxRightTxt!.Content = NumberUtils.ConvertFloat(GameDataMgr.Instance.LocalCash);
        }
    }

    // The balance keeps about seven significant digits: it goes through its text as a single.
    private bool StoreCash(object? arg)
    {
        // Only a boxed double is accepted; an int or a float does not match and leaves both
        // balances as they were.
        if (arg is not double usd || Ctrl is null)
        {
            return false;
        }

        // For example, 12.3456789 is stored as about 12.345679. The invariant culture on both
        // sides keeps the decimal point readable on any device.
        Ctrl.cash = float.Parse(usd.ToString(CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        GameDataMgr.Instance.basic.USD = Ctrl.cash;
        return true;
    }

    private void OnRefreshEmptyToUS()
    {
        // On the Redeem tab the same text holds the cash amount, which "US" would overwrite, and
        // the Cash tab shows the configured country.
        if (type != TypeDiamond)
        {
            return;
        }

        topBoxRightTxt!.Content = "US";
        topBoxRightImg!.Sprite = LoadSprite("US");
    }

    /// <summary>
    /// Going through the toggle keeps the marked tab and the open one together; the listener added
    /// in Init opens the tab.
    /// </summary>
    private void OnChangeToRedeemTgl() => redeemTgl!.IsOn = true;

    // The figures follow every balance the account takes from the server while the hub is open,
    // so a reconnection or a late reply never leaves them behind the account.
    private void OnBalancesTaken()
    {
        if (Ctrl is null || !IsObjectAlive)
        {
            return;
        }

        var data = GameDataMgr.Instance;
        // Both balances are copied before the redraw, since ShowDiamondHalf takes its count from
        // the controller.
        Ctrl.credit = data.credit;
        Ctrl.cash = data.basic.USD;
        // Before the first tab opens there is no box to redraw; the copied balances are enough.
        if (type is { } shown)
        {
            OnRefreshExchangeUITopBox(shown);
        }
    }
}
