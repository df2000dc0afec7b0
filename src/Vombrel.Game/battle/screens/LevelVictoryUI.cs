using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Screens;

/// <summary>
/// The banner that ends a level, passed or given up: the level, the score and its progress, and
/// the level after it. It slides in from above; a tap goes on to the next level, or back to the
/// menu after a failure, from the moment it shows: a player who taps as it slides in meant it.
/// Made once and reused.
/// </summary>
public class LevelVictoryUI : UIBase
{
    /// <summary>Anchored height the banner slides to.</summary>
    public const float RestY = 210f;

    public const float SlideSeconds = 1f;

    public LevelVictoryUICtrl? Ctrl;

    public RectTransform? containerRect;
    public Text? passLvTxt;
    public Text? curLevelTxt;
    public Text? nextLevelTxt;
    public Image? leftSkullImg;
    public Image? rightSkullImg;
    public Text? curScoreTxt;
    public Image? progressImg;
    public Text? clickContinueTxt;

    private Tween _slide;

    public LevelVictoryUI(UICtrlBase? ctrl)
        : base(ctrl)
    {
        Ctrl = ctrl as LevelVictoryUICtrl;
    }

    public override bool WaitsForOtherPopups => true;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.LevelVictoryUI;
        uiLayer = E_UILayer.Normal;
        NeedMask = true;
        uiMaskType = UIMaskType.normal;
    }

    public override void BindUICom()
    {
        containerRect = Child("Container_Rect").RectTransform;
        passLvTxt = Child<Text>("Container_Rect/PassLv_Txt");
        curLevelTxt = Child<Text>("Container_Rect/CurLevel_Txt");
        nextLevelTxt = Child<Text>("Container_Rect/NextLevel_Txt");
        leftSkullImg = Child<Image>("Container_Rect/LeftSkull_Img");
        rightSkullImg = Child<Image>("Container_Rect/RightSkull_Img");
        curScoreTxt = Child<Text>("Container_Rect/CurScore_Txt");
        progressImg = Child<Image>("Container_Rect/Progress_Img");
        clickContinueTxt = Child<Text>("ClickContinue_Txt");
    }

    /// <summary>
    /// The level just finished and the one after it. A pass has already raised the saved level,
    /// a failure has not; on the last level a pass leaves it where it is.
    /// </summary>
    public override void UpdateInfo(object? param)
    {
        var failed = data.IsLevelFail;
        var saved = saveData?.level ?? 1;
        var next = failed ? saved + 1 : saved;
        var finished = next - 1;
        curScoreTxt!.Content = NumberUtils.ConvertUnit((long)data.CurrentLevelScore);
        progressImg!.FillAmount = data.LevelProgress;
        LevelMarks.Show(curLevelTxt!, leftSkullImg!, finished);
        LevelMarks.Show(nextLevelTxt!, rightSkullImg!, next);
        passLvTxt!.Content = string.Format(CultureInfo.InvariantCulture, "Level {0} {1}!", curLevelTxt!.Content, failed ? "Fail" : "Cleared");
    }

    public override void OnShow()
    {
        var banner = containerRect!;
        var at = banner.LocalPosition;
        banner.LocalPosition = at with { Y = GameHost.Runtime.ScreenSize.Y };
        base.OnShow();
        _slide.Kill();
        _slide = banner.DoAnchorPosY(RestY, SlideSeconds);
        OpenMaskClickHide();
        SendMsg(UIConst.BelongingsUI_ShowBattleItem);
    }

    /// <summary>The tap that continues.</summary>
    public override void OnHide()
    {
        base.OnHide();
        CloseMaskClickHide();
        _slide.Kill();
        SendMsg(UIConst.FightBuffUI_Close);
        if (data.IsLevelFail)
        {
            BackToMainMenu.Go();
        }
        else
        {
            LogicConst.IsInBattle = true;
            SendMsg(GlobalMsgConst.EnterBattle);
        }

        SendMsg(UIConst.BelongingsUI_HideBattleItem);
    }

    public override void OnClose() => _slide.Kill();
}
