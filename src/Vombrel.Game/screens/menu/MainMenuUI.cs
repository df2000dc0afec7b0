/*
 * Binds the main menu's controls, turns taps into messages or battle starts, and animates the menu
 * in and out. BindUICom fills the control fields that Init, OnShow and OnHide use without null
 * checks, so it has to run before them. Init wires the clicks and registers the red badges, while
 * OnShow reads the player's data afresh and starts the endless hand loop, whose steps also go out
 * as HandMove messages. OnHide folds the open groups, slides the title and the hint away and
 * switches the root off at the end. Both ways into a battle set the same three state flags before
 * the menu goes.
 */
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.Menu;

/// <summary>
/// The main menu over the idle playfield: the title with the best score, a sliding hand that
/// hints at dragging the cannon, two folding groups of feature buttons, the skin, promotion and
/// match buttons, and beneath them all a full-screen button: a tap that hits nothing else starts
/// a battle. Every feature screen is reached by a message the menu sends.
/// </summary>
public class MainMenuUI : UIBase
{
    /// <summary>
    /// Row spacing of a folded group, negative so that the buttons overlap in a stack. InitGrids
    /// sets it directly and Fold's closing tween ends at the same -78; the two must agree, or a
    /// group would rest at a different spacing after a fold than after a show.
    /// </summary>
    public readonly float fromSpacingY = -78f;
    public readonly float ToSpacingY = 20f;
    public readonly float gridTweenDuration = 0.3f;
    /// <summary>
    /// Seconds the title and the drag hint take to slide in or out.
    /// </summary>
    public readonly float duration = 0.2f;

    /// <summary>
    /// One instance serves all HandMove messages and OnHandValue overwrites its value each time, so
    /// a listener that needs the number later must copy it, not keep the object.
    /// </summary>
    private readonly TmpValue<float> _handMove = new();

    public MainMenuUICtrl? Ctrl;

    /// <summary>
    /// Flips when a fold or unfold starts, not when its tween ends, so a tap in mid-movement turns
    /// the group round.
    /// </summary>
    public bool isShowFirst;
    public bool isShowSecond;
    public Tween firstShowTween;
    public Tween secondShowTween;
    public Tween HandTween;
    public RedPointData? red_firstGroup;
    public RedPointData? red_cooperateBtn;
    public RedPointData? red_mainTaskBtn;
    public RedPointData? red_mainSkinBtn;

    public GameObject? maskBtn;
    public GameObject? asynBattleBtn;
    public RectTransform? vombrelRect;
    public Text? scoreTxt;
    public RectTransform? slideToShootRect;
    public Transform? handImg;
    public GridLayoutGroup? leftGrid;
    public GridLayoutGroup? rightGrid;
    public GameObject? leftArrow;
    public GameObject? rightArrow;
    public GameObject? firstGroupBtn;
    public GameObject? secondGroupBtn;
    public GameObject? batterySkinBtn;
    public GameObject? specialTaskBtn;
    public GameObject? cooperateBtn;
    public GameObject? achieveBtn;

    public MainMenuUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as MainMenuUICtrl;

    /// <summary>The promotion tasks are offered when the server's task centre lists them.</summary>
    public static bool isSpecialTask => GameDataMgr.Instance.conf?.client?.task_center?.orders?.Contains("app_promo_tasks") ?? false;

    public static bool isShowCoopertate => MainMenuUICtrl.isShowCoopertate;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.MainMenuUI;
        // GuideSight counts a view at or above the PopUp layer, or one with an active backdrop, as
        // another screen. The menu has to stay below that layer, or its own tutorial steps would
        // be held back.
        uiLayer = E_UILayer.Normal;
    }

    public override void BindUICom()
    {
        maskBtn = Child("Mask_Btn");
        asynBattleBtn = Child("MiddleWindow_Rect/AsynBattle_Btn");
        vombrelRect = Child("MiddleWindow_Rect/Vombrel_Rect").RectTransform;
        scoreTxt = Child<Text>("MiddleWindow_Rect/Vombrel_Rect/Score_Txt");
        slideToShootRect = Child("MiddleWindow_Rect/SlideToShoot_Rect").RectTransform;
        handImg = Child("MiddleWindow_Rect/SlideToShoot_Rect/Hand_Img").Transform;
        leftGrid = Child<GridLayoutGroup>("TopWindow_Rect/LeftGrid_Grid");
        rightGrid = Child<GridLayoutGroup>("TopWindow_Rect/RightGrid_Grid");
        leftArrow = Child("TopWindow_Rect/LeftArrow_Rect");
        rightArrow = Child("TopWindow_Rect/RightArrow_Rect");
        firstGroupBtn = Child("TopWindow_Rect/TopGrid/FirstGroup_Btn");
        secondGroupBtn = Child("TopWindow_Rect/TopGrid/SecondGroup_Btn");
        batterySkinBtn = Child("TopWindow_Rect/TopGrid/BatterySkin_Btn");
        specialTaskBtn = Child("TopWindow_Rect/TopGrid/SpecialTask_Btn");
        cooperateBtn = Child("TopWindow_Rect/LeftGrid_Grid/Cooperate_Btn");
        achieveBtn = Child("TopWindow_Rect/LeftGrid_Grid/Achieve_Btn");
    }

    public override void Init(object? param)
    {
        // Stays hidden until OnShow has checked the player's level.
        asynBattleBtn!.SetActive(false);
        SetClick(maskBtn!, _ => OnMaskClick());
        SetClick(asynBattleBtn, _ =>
        {
            SendMsg(UIConst.MatchingUI_Open);
            UmengMgr.Instance.SendUmengEvent("asynbattle_entrance_click");
        });
        Wire("TopWindow_Rect/LeftGrid_Grid/Career_Btn", GlobalMsgConst.OnOpenSettingUI);
        Wire("TopWindow_Rect/LeftGrid_Grid/Rank_Btn", GlobalMsgConst.OnOpenLeaderBoardUI);
        Wire("TopWindow_Rect/LeftGrid_Grid/Achieve_Btn", GlobalMsgConst.OnOpenTaskUI);
        Wire("TopWindow_Rect/LeftGrid_Grid/Activity_Btn", GlobalMsgConst.OnOpenActivityUI);
        Wire("TopWindow_Rect/LeftGrid_Grid/Cooperate_Btn", UIConst.CooperateUI_Open);
        SetClick(Child("TopWindow_Rect/RightGrid_Grid/Invite_Btn"), _ =>
        {
            // The Invite and WakeUp buttons open the same screen; the parameter, true here and
            // false there, tells it which one was tapped.
            SendMsg(UIConst.InviteUI_Open, true);
            UmengMgr.Instance.SendUmengEvent("invite_ui_invite_btn_click");
        });
        SetClick(Child("TopWindow_Rect/RightGrid_Grid/Exchange_Btn"), _ => OnExchangeClick());
        SetClick(Child("TopWindow_Rect/RightGrid_Grid/WakeUp_Btn"), _ => SendMsg(UIConst.InviteUI_Open, false));
        Wire("TopWindow_Rect/RightGrid_Grid/AD_Btn", UIConst.ScoreWallUI_Open);
        SetClick(firstGroupBtn!, _ => OnFirstGroupBtnClick());
        SetClick(secondGroupBtn!, _ => OnSecondGroupBtnClick());
        Wire("TopWindow_Rect/TopGrid/BatterySkin_Btn", UIConst.SkinUI_Open);
        Wire("TopWindow_Rect/TopGrid/SpecialTask_Btn", UIConst.SpecialTaskUI_Open);
        if (NetMgr.Instance is { } net)
        {
            // Subscribing and unsubscribing are handed over as a pair, so the net manager's event
            // does not go on holding a closed menu. Without a net manager there is nothing to
            // hook.
            HookUntilClose(() => net.eventDicS2C_info += OnS2CInfo, () => net.eventDicS2C_info -= OnS2CInfo);
        }

        var tree = RedPointMgr.Instance;
        // The group's badge is registered first because the cooperate and task badges below take
        // it as their parent. Their buttons sit in the left grid, which is hidden while folded;
        // the skin button is outside it, so its badge gets no parent here.
        red_firstGroup = Badge(RedPointConst.Main_FirstGroup, firstGroupBtn!);
        red_firstGroup.UpdateData();
        red_mainSkinBtn = Badge(RedPointConst.Main_SkinBtn, batterySkinBtn!);
        red_mainSkinBtn.UpdateData();
        red_cooperateBtn = Badge(RedPointConst.Main_CooperateBtn, cooperateBtn!);
        red_cooperateBtn.SetParentData(red_firstGroup);
        red_cooperateBtn.isRed = isShowCoopertate;
        red_cooperateBtn.UpdateData();
        red_mainTaskBtn = Badge(RedPointConst.Main_TaskBtn, achieveBtn!);
        red_mainTaskBtn.SetParentData(red_firstGroup);
        red_mainTaskBtn.UpdateData();
        InitGrids();

        RedPointData Badge(string name, GameObject on)
        {
            var badge = tree.RegisterRedPoint(name);
            badge.anchorPos = new System.Numerics.Vector2(30f, 30f);
            badge.SetParentTrans(on.Transform);
            return badge;
        }
    }

    public override void AddListener()
    {
        Register(GlobalMsgConst.EnterAsynBattle, OnEnterAsynBattle);
        RegisterWithParam(GlobalMsgConst.ChangeMenuVombrelTextColor, ChangeVombrelTxt);
    }

    public override void OnShow()
    {
        AndroinCBMgr.Instance.PreloadVideoAd();
        // A fold begun by the last OnHide may still be running; this ends it and starts the menu
        // with both groups closed.
        InitGrids();
        // Read once, so the button and its badge cannot disagree: the badge is red whenever the
        // button is offered.
        var cooperate = isShowCoopertate;
        cooperateBtn!.SetActive(cooperate);
        red_cooperateBtn!.isRed = cooperate;
        red_cooperateBtn.UpdateData();
        specialTaskBtn!.SetActive(isSpecialTask);
        var p = GameDataMgr.Instance.preference;
        // Appears from level 10 on: 9 > 9 is false. Missing player data counts as level 0 and
        // keeps it hidden.
        asynBattleBtn!.SetActive((p?.level ?? 0) > 9);
        SendPushToken();
        // Undoes OnHide, which switches the battle tap target off.
        maskBtn!.SetActive(true);
        vombrelRect!.DoAnchorPosY(590f, duration);
        slideToShootRect!.DoAnchorPosX(0f, duration);
        handImg!.LocalPosition = handImg.LocalPosition with { X = 0f };
        HandTween.Kill();
        // Sweeps from -1 to 1 in two seconds and back again without end, so each way out of the
        // menu has to kill it.
        HandTween = GameHost.Runtime.Tweens.Value(-1f, 1f, 2f, OnHandValue).SetLoops(-1, LoopType.Yoyo).SetLink(handImg.GameObject);
        sceneObject?.SetActive(true);
        scoreTxt!.Content = NumberUtils.ConvertUnit((long)(p?.max_score ?? 0d));
    }

    public override void OnHide()
    {
        HandTween.Kill();
        if (isShowFirst)
        {
            // The flag is cleared along with the fold, so the first tap after the next show opens
            // the group again.
            isShowFirst = false;
            SetFirstGroup(false);
        }

        if (isShowSecond)
        {
            isShowSecond = false;
            SetSecondGroup(false);
        }

        // Switched off before the slide starts, so a tap during the 0.2 seconds of movement cannot
        // start a battle.
        maskBtn!.SetActive(false);
        // The root goes inactive only when the title has left, from 590 up to 1050; doing it at
        // once would cut the slide off.
        vombrelRect!.DoAnchorPosY(1050f, duration).OnComplete(() => sceneObject?.SetActive(false));
        var hint = slideToShootRect!;
        // Leaves to the right, then jumps unseen to -505, so that the next OnShow brings it in
        // from the left to 0.
        hint.DoAnchorPosX(505f, duration).OnComplete(() => hint.AnchoredPosition = hint.AnchoredPosition with { X = -505f });
    }

    public override void OnClose()
    {
        HandTween.Kill();
    }

    /// <summary>Starts a battle: the flags first, then "EnterBattle", on which the battle starts and the menu hides.</summary>
    public void OnMaskClick()
    {
        BattleMgr.Instance!.data.currentGameState = GameState.Playing;
        // GuideSight and GuideUICtrl read this flag to keep tutorial steps out of a battle, so it
        // is set before any listener of EnterBattle runs.
        LogicConst.IsInBattle = true;
        GameConst.IsInMain = false;
        SendMsg(GlobalMsgConst.EnterBattle);
        HandTween.Kill();
    }

    public void OnFirstGroupBtnClick()
    {
        isShowFirst = !isShowFirst;
        SetFirstGroup(isShowFirst);
    }

    public void OnSecondGroupBtnClick()
    {
        isShowSecond = !isShowSecond;
        SetSecondGroup(isShowSecond);
    }

    public void SetFirstGroup(bool show) => firstShowTween = Fold(leftGrid!, leftArrow!, firstShowTween, show);

    public void SetSecondGroup(bool show) => secondShowTween = Fold(rightGrid!, rightArrow!, secondShowTween, show);

    /// <summary>Both groups folded at once: buttons stacked, grids hidden, arrows shown.</summary>
    public void InitGrids()
    {
        foreach (var (grid, arrow) in new[] { (leftGrid!, leftArrow!), (rightGrid!, rightArrow!) })
        {
            grid.Spacing = grid.Spacing with { Y = fromSpacingY };
            grid.GameObject.SetActive(false);
            arrow.SetActive(true);
        }

        // A fold left running would go on changing the spacing just set, and a closing one would
        // also switch the grid and the arrow when it completed.
        firstShowTween.Kill();
        secondShowTween.Kill();
        isShowFirst = false;
        isShowSecond = false;
    }

    /// <summary>Recolours the title block: in each direct child the first text, and the first image, take the colour.</summary>
    public void ChangeVombrelTxt(object? arg)
    {
        // The message carries an untyped argument; null or anything other than a Color leaves the
        // title as it is.
        if (arg is not Color colour)
        {
            return;
        }

        for (var i = 0; i < vombrelRect!.ChildCount; i++)
        {
            var child = vombrelRect.GetChild(i).GameObject;
            if (child.GetComponentInChildren<Text>() is { } text)
            {
                text.Color = colour;
            }

            if (child.GetComponentInChildren<Image>() is { } image)
            {
                image.Color = colour;
            }
        }
    }

    private void OnEnterAsynBattle()
    {
        // Same flags as OnMaskClick, but EnterBattle is not sent from here, so the menu hides
        // itself.
        BattleMgr.Instance!.data.currentGameState = GameState.Playing;
        LogicConst.IsInBattle = true;
        GameConst.IsInMain = false;
        Hide();
        HandTween.Kill();
    }

    private void OnExchangeClick()
    {
        if (GameDataMgr.Instance.basic.gifts_switch)
        {
            SendMsg(GlobalMsgConst.OnOpenExchangeUI);
        }
        else
        {
            GameHelp.ShowTips("FUNCTION NOT YET OPEN");
        }
    }

    private void OnHandValue(float value)
    {
        if (handImg is not null)
        {
            // The tween's -1 to 1 becomes -100 to 100 local units: at 0.5 the hand stands at X =
            // 50, while listeners receive the plain 0.5 and so move in step with it.
            handImg.LocalPosition = handImg.LocalPosition with { X = value * 100f };
        }

        _handMove.value1 = value;
        SendMsg(BattleMsgConst.HandMove, _handMove);
    }

    // Only the push token is set: every other field goes out as null, which the server takes as unchanged.
    private static void SendPushToken()
    {
        var message = new C2S_set_personal();
        message.data!.firebase_token = PlatformOS.current.getFirebaseToken();
        message.Send();
    }

    private void OnS2CInfo(S2C_info message)
    {
        // The message serves only as a signal to evaluate the cooperate switch again; its contents
        // are not read here.
        if (IsObjectAlive)
        {
            cooperateBtn?.SetActive(isShowCoopertate);
        }
    }

    /// <summary>
    /// For buttons that send one message without a parameter. Those that pass a value, log an event
    /// or check a switch first call SetClick themselves.
    /// </summary>
    private void Wire(string path, string message) => SetClick(Child(path), _ => SendMsg(message));

    private static Tween Fold(GridLayoutGroup grid, GameObject arrow, Tween running, bool show)
    {
        // Two tweens must not drive one spacing. Killing also matters when a group is reopened in
        // mid-close: the old close would otherwise complete and hide the grid that has just been
        // opened.
        running.Kill();
        if (show)
        {
            // Opening shows the grid before the tween so that the buttons are seen spreading out;
            // closing does the reverse and hides the grid only once they are stacked, when the
            // arrow comes back.
            grid.GameObject.SetActive(true);
            arrow.SetActive(false);
            return grid.DoSpacingY(20f, 0.3f);
        }

        return grid.DoSpacingY(-78f, 0.3f).OnComplete(() =>
        {
            grid.GameObject.SetActive(false);
            arrow.SetActive(true);
        });
    }
}
