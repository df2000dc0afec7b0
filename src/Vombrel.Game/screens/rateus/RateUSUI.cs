/*
 * Lets the player pick a star count, then swaps the star row for one of two panels. BindUICom
 * looks up the nodes, Init wires the buttons to them, and OnShow lights the stars. A star press
 * reaches ChooseStars, which accepts only a first choice, recorded in isOnStarClick, and decides
 * which panel appears. The panel buttons call the platform and leave the prompt open, so closing
 * remains a separate press.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.RateUs;

/// <summary>
/// The rate-us prompt: one choice of one to five stars per opening. Five lead to a thank-you
/// panel whose button opens the store page, fewer to a feedback panel whose button opens the
/// feedback mail; only the close button closes it.
/// </summary>
public class RateUSUI : UIBase
{
    public const int Stars = 5;

    public RateUSUICtrl? Ctrl;

    public GameObject? closeRateUSBtn;
    public GameObject? starDark1Btn;
    public GameObject? starDark2Btn;
    public GameObject? starDark3Btn;
    public GameObject? starDark4Btn;
    public GameObject? starDark5Btn;

    /// <summary>The five star buttons from one star to five, so they can be wired alike.</summary>
    public GameObject[] starDarkBtns = [];
    public GameObject? rateUSFeedBackBtn;
    public GameObject? rateUSGoodBtn;
    public Image? starLightImg;
    public Image? starLight1Img;
    public Image? starLight2Img;
    public Image? starLight3Img;
    public Image? starLight4Img;
    public Image? pointImg;
    public RectTransform? rateUSStarRect;
    public RectTransform? starLightRect;
    public RectTransform? rateUSFeedBackRect;
    public RectTransform? rateUSGoodRect;

    /// <summary>A star has been chosen in this opening.</summary>
    public bool isOnStarClick;

    public RateUSUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as RateUSUICtrl;

    public override bool WaitsForOtherPopups => true;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.RateUSUI;
        uiLayer = E_UILayer.PopUp;
        NeedMask = false;
        canMulti = false;
    }

    /// <summary>
    /// Must run before Init and OnShow, which use these fields without null checks. The paths
    /// follow the prefab's hierarchy, so a node moved or renamed there needs the same change here.
    /// </summary>
    public override void BindUICom()
    {
        closeRateUSBtn = Child("CloseRateUS_Btn");
        starDark1Btn = Child("RateUSStar_Rect/StarDarkRect/StarDark1_Btn");
        starDark2Btn = Child("RateUSStar_Rect/StarDarkRect/StarDark2_Btn");
        starDark3Btn = Child("RateUSStar_Rect/StarDarkRect/StarDark3_Btn");
        starDark4Btn = Child("RateUSStar_Rect/StarDarkRect/StarDark4_Btn");
        starDark5Btn = Child("RateUSStar_Rect/StarDarkRect/StarDark5_Btn");
        // Order matters: Init takes the star count from the index, so index 0 must be the one-star
        // button and index 4 the five-star button.
        starDarkBtns = [starDark1Btn, starDark2Btn, starDark3Btn, starDark4Btn, starDark5Btn];
        // This button sits inside the feedback panel, as the good button does in its own, so each
        // can be pressed only while its panel is showing.
        rateUSFeedBackBtn = Child("RateUSFeedBack_Rect/RateUSFeedBack_Btn");
        rateUSGoodBtn = Child("RateUSGood_Rect/RateUSGood_Btn");
        starLightImg = Child<Image>("RateUSStar_Rect/StarLight_Rect/StarLight_Img");
        starLight1Img = Child<Image>("RateUSStar_Rect/StarLight_Rect/StarLight1_Img");
        starLight2Img = Child<Image>("RateUSStar_Rect/StarLight_Rect/StarLight2_Img");
        starLight3Img = Child<Image>("RateUSStar_Rect/StarLight_Rect/StarLight3_Img");
        starLight4Img = Child<Image>("RateUSStar_Rect/StarLight_Rect/StarLight4_Img");
        pointImg = Child<Image>("Point_Img");
        rateUSStarRect = Child("RateUSStar_Rect").RectTransform;
        starLightRect = Child("RateUSStar_Rect/StarLight_Rect").RectTransform;
        rateUSFeedBackRect = Child("RateUSFeedBack_Rect").RectTransform;
        rateUSGoodRect = Child("RateUSGood_Rect").RectTransform;
    }

    public override void Init(object? param)
    {
        SetClick(closeRateUSBtn!, _ => CloseRateUsRect());
        for (var i = 0; i < starDarkBtns.Length; i++)
        {
            // A fresh copy for each pass. The handlers run long after the loop, and capturing i
            // itself would give them all its final value; with the copy, the first button keeps 1
            // and the last keeps 5.
            var stars = i + 1;
            SetClick(starDarkBtns[i], _ => ChooseStars(stars));
        }

        SetClick(rateUSFeedBackBtn!, _ => RateUSFeedBack());
        SetClick(rateUSGoodBtn!, _ => RateUSGood());
    }

    /// <summary>Every opening starts with all five stars lit and the hint pointing at them.</summary>
    public override void OnShow()
    {
        base.OnShow();
        var lit = starLightRect!;
        // Bounded by the child count as well, so a prefab with fewer than five lit stars does not
        // cause an out-of-range lookup.
        for (var i = 0; i < Stars && i < lit.ChildCount; i++)
        {
            lit.GetChild(i).GameObject.SetActive(true);
        }

        pointImg!.GameObject.SetActive(true);
    }

    /// <summary>
    /// These five take the same path as the wired buttons, so the single-choice rule holds for them
    /// too.
    /// </summary>
    public void StarDark1() => ChooseStars(1);

    public void StarDark2() => ChooseStars(2);

    public void StarDark3() => ChooseStars(3);

    public void StarDark4() => ChooseStars(4);

    public void StarDark5() => ChooseStars(5);

    /// <summary>The first choice of an opening counts; later ones do nothing.</summary>
    public void ChooseStars(int stars)
    {
        if (isOnStarClick)
        {
            return;
        }

        isOnStarClick = true;
        // The hint lies outside the star row in the hierarchy, so hiding the row below would leave
        // it on screen.
        pointImg!.GameObject.SetActive(false);
        // Hides the dark star buttons together with the lit images, since both are children of
        // this node. The close button is not, and stays available.
        rateUSStarRect!.GameObject.SetActive(false);
        // Five stars pass this test and open the good panel; four or fewer open the feedback
        // panel.
        if (stars >= Stars)
        {
            OpenRateUSGoodRect();
        }
        else
        {
            OpenRateUSFeedBackRect();
        }
    }

    public void OpenRateUSGoodRect() => rateUSGoodRect!.GameObject.SetActive(true);

    public void OpenRateUSFeedBackRect() => rateUSFeedBackRect!.GameObject.SetActive(true);

    public static void RateUSGood() => PlatformOS.current.openAppInStore();

    public static void RateUSFeedBack() => PlatformOS.current.feedback(string.Empty);

    public void CloseRateUsRect() => Close();
}
