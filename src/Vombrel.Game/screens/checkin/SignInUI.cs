/*
 * Draws the check-in calendar from the process-wide TimeConst values and the check-in table, and
 * passes a press of the get button to the controller. UpdateInfo does the drawing: it takes the
 * shown day count n once and derives the progress bar, the day strip, both reward texts and the
 * video mark from it. It also sets isGetButtonEnable, which OnGetClick tests before it looks up
 * the row and calls SignIn. BindUICom has to run before Init, and Init before UpdateInfo, because
 * each uses what the previous one found.
 */
using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.CheckIn;

/// <summary>The check-in screen: a strip of seven days, the progress through the calendar, today's and tomorrow's rewards.</summary>
public class SignInUI : UIBase
{
    /// <summary>
    /// SlotDay indexes LaterDays by slot without a check, so that array needs at least this many
    /// entries.
    /// </summary>
    public const int SlotCount = 7;

    /// <summary>Once past the first week the strip shows the milestones and the calendar's last days.</summary>
    public static readonly int[] LaterDays = [7, 14, 21, 28, 29, 30, 31];

    public SignInUICtrl? Ctrl;

    public GameObject? closeBtn;
    public GameObject? getBtn;
    public Text? progressTxt;
    public Text? todayDiamondTxt;
    public Text? tomorrowDiamondTxt;
    public Image? progressFillImg;
    public Image? getDisactiveImg;
    public Image? videoGetImg;
    public RectTransform? tomorrowRect;
    public Transform? dayGroups;

    /// <summary>
    /// The bar's full size, read once in Init before any drawing shrinks it. UpdateInfo scales from
    /// these values, so repeated refreshes do not compound.
    /// </summary>
    public float progressFillWidth;
    public float progressFillHeight;
    public bool isGetButtonEnable;

    public SignInUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as SignInUICtrl;

    /// <summary>The calendar day slot i shows when n days are checked.</summary>
    public static int SlotDay(int slot, int n) => n < 8 ? slot + 1 : LaterDays[slot];

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.SignInUI, E_UILayer.PopUp);
    }

    public override void BindUICom()
    {
        closeBtn = Child("Background/Close_Btn");
        getBtn = Child("VerticalLayout/ButtonGet/Get_Btn");
        progressTxt = Child<Text>("VerticalLayout/ProgressGroup/Progress/ProgressImages/Progress_Txt");
        todayDiamondTxt = Child<Text>("VerticalLayout/TodayAndTomorrow/Today/Image/TodayDiamond_Txt");
        tomorrowDiamondTxt = Child<Text>("VerticalLayout/TodayAndTomorrow/Tomorrow_Rect/DiamondCount/TomorrowDiamond_Txt");
        progressFillImg = Child<Image>("VerticalLayout/ProgressGroup/Progress/ProgressImages/ProgressFill_Img");
        getDisactiveImg = Child<Image>("VerticalLayout/ButtonGet/Get_Btn/GetDisactive_Img");
        videoGetImg = Child<Image>("VerticalLayout/ButtonGet/Get_Btn/VideoGet_Img");
        tomorrowRect = Child("VerticalLayout/TodayAndTomorrow/Tomorrow_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        dayGroups = Child("VerticalLayout/Map/DayGroups").Transform;
        var full = progressFillImg!.RectTransform.SizeDelta;
        progressFillWidth = full.X;
        progressFillHeight = full.Y;
        SetClick(closeBtn!, Close);
        SetClick(getBtn!, _ => OnGetClick());
    }

    public override void OnShow()
    {
        base.OnShow();
        // Requested on showing, because a row with Video set makes the controller play an ad
        // before it checks in.
        AndroinCBMgr.Instance.PreloadVideoAd();
    }

    public override void UpdateInfo(object? param)
    {
        var n = CheckInState.ShownCheckedDays();
        var total = TimeConst.CheckInTotalDay;
        // Zero means a check-in is open now; the controller sets a nonzero value as soon as one is
        // sent.
        isGetButtonEnable = TimeConst.CheckInNextTime == 0;
        getDisactiveImg!.GameObject.SetActive(!isGetButtonEnable);
        GameHost.Log.Info($"[SignInUI] shown days {n.ToString(CultureInfo.InvariantCulture)}, checked {TimeConst.CheckInCheckedDay.ToString(CultureInfo.InvariantCulture)}");

        // With n = 3 and total = 30 the ratio is 0.1, giving "10%" and a tenth of the full width.
        // A total of 0 gives an empty bar instead of a division by zero.
        var ratio = total > 0 ? (float)n / total : 0f;
        progressTxt!.Content = (ratio * 100f).ToString("F0", CultureInfo.InvariantCulture) + "%";
        progressFillImg!.RectTransform.SizeDelta = new Vector2(ratio * progressFillWidth, progressFillHeight);

        // The child count bounds the loop too, so a strip with fewer than seven slots is not
        // overrun.
        for (var i = 0; i < SlotCount && i < dayGroups!.ChildCount; i++)
        {
            // At n = 7 the slots still show days 1 to 7; at n = 8 they switch to 7, 14, 21 and
            // onwards.
            DrawSlot(dayGroups.GetChild(i), SlotDay(i, n), n);
        }

        // For total = 30, n = 29 makes day 30 the last: its reward is shown and tomorrow is
        // hidden. At n = 30 this is false, but n + 2 = 32 still hides tomorrow and Reward returns
        // empty text for day 31.
        var last = n + 1 == total;
        tomorrowRect!.GameObject.SetActive(!last && n + 2 <= total);
        todayDiamondTxt!.Content = Reward(last ? total : n + 1, total);
        tomorrowDiamondTxt!.Content = last ? string.Empty : Reward(n + 2, total);
        videoGetImg!.Enabled = n + 1 <= total && (CheckInState.Day(n + 1)?.Video ?? false);
    }

    public void OnGetClick()
    {
        // The button keeps its click handler while greyed out, so the press has to be refused
        // here.
        if (!isGetButtonEnable)
        {
            return;
        }

        // While CheckInNextTime is 0 the shown count adds nothing for today, so this is the same n
        // + 1 that UpdateInfo drew.
        var day = TimeConst.CheckInCheckedDay + 1;
        if (CheckInState.Day(day) is not { } row)
        {
            GameHost.Log.Warning($"[SignInUI] no check-in row for day {day.ToString(CultureInfo.InvariantCulture)}; nothing to check in");
            return;
        }

        Ctrl?.SignIn(row);
    }

    // Days past the calendar show no reward: there is nothing to receive on them.
    private static string Reward(int day, int total) =>
        day <= total && CheckInState.Day(day) is { } row ? "x" + row.RewardValue.ToString(CultureInfo.InvariantCulture) : string.Empty;

    private void DrawSlot(Transform slot, int day, int n)
    {
        // A text that is not found is skipped, and the rest of the slot is still drawn.
        var reward = slot.Part<Text>("VerticalLayout/Image_DiamondBg/Text_DiamondCount", this);
        var label = slot.Part<Text>("VerticalLayout/Image_DayBg/Text_Day", this);
        var row = CheckInState.Day(day);
        if (reward is not null)
        {
            reward.Content = row is null ? string.Empty : "x" + row.RewardValue.ToString(CultureInfo.InvariantCulture);
        }

        if (label is not null)
        {
            label.Content = "Day " + day.ToString(CultureInfo.InvariantCulture);
        }

        // At n = 3, days 1 to 3 are masked with their animators off, and from day 4 on the mask is
        // off and the animator runs.
        slot.Part("BlackMask", this)?.GameObject.SetActive(n >= day);
        if (slot.GameObject.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = n < day;
        }
    }
}
