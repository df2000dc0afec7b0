/*
 * Runs the level-end box as a chain of tweens and callbacks. OnShow drops the closed box in and
 * starts the timer for the refusal button; the get button starts a video whose answer reaches
 * OnWatchAdFinish. A rewarded answer opens the box and leads through PopupDiamonds, FlyCoinToTop
 * and OnAnimEnd to ClosePanel, each step started by the end of the one before. Refusing goes
 * straight to ClosePanel. The tweens are kept in fields so that closing or moving on can kill
 * them.
 */
using System.Globalization;
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Effects;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.Box;

/// <summary>
/// The level-end box: it falls in and shakes; after a rewarded video it opens, its diamonds pop out
/// and fly to the battle diamond counter. The balance itself moves when the server answers the report.
/// </summary>
public class BoxUI : UIBase
{
    public const string OpenAnimation = "80001";

    public BoxUICtrl? Ctrl;

    public GameObject? getBtn;
    public GameObject? noThanksBtn;
    public Text? addDiamondTxt;
    public RectTransform? closedBoxAnimationRect;
    public RectTransform? opendBoxAnimationRect;
    public RectTransform? diamondsRect;

    // The hint lies beside the closed box, not on it, so it stays level while the box shakes.
    public GameObject? tipTxt;
    /// <summary>
    /// The hint's resting height, taken once before its first fall. Reading it again on a later
    /// show could pick up a raised or half-fallen position and shift the hint for good.
    /// </summary>
    private float? tipRestY;

    public int addedDiamond;
    public Sequence fallDownSequence;
    public Tween delayShowNoThanksTween;
    /// <summary>
    /// Both lists are null until ClearTween creates them, so it must run before anything is added;
    /// PopupDiamonds calls it first.
    /// </summary>
    public List<Tween>? coinPopUpTweeners;
    public List<Tween>? coinFlyTweeners;

    // One box is opened once, however the video's answer arrives.
    private bool _opened;

    public BoxUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as BoxUICtrl;

    private static TweenManager Tweens => GameHost.Runtime.Tweens;

    public override bool WaitsForOtherPopups => true;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.BoxUI;
        uiLayer = E_UILayer.Tip;
        NeedMask = false;
        NeedCliskMaskClose = false;
        canMulti = false;
    }

    public override void BindUICom()
    {
        getBtn = Child("Window/Buttons/Get_Btn");
        noThanksBtn = Child("Window/Buttons/NoThanks_Btn");
        addDiamondTxt = Child<Text>("Window/OpendBoxAnimation_Rect/AddDiamond_Txt");
        closedBoxAnimationRect = Child("Window/ClosedBoxAnimation_Rect").RectTransform;
        opendBoxAnimationRect = Child("Window/OpendBoxAnimation_Rect").RectTransform;
        diamondsRect = Child("Window/OpendBoxAnimation_Rect/Diamonds_Rect").RectTransform;
        tipTxt = Child("Window/Tip_Txt");
    }

    public override void Init(object? param)
    {
        SetClick(getBtn!, _ => OnGetClick());
        SetClick(noThanksBtn!, _ => OnNoThanksClick());
    }

    public override void OnShow()
    {
        base.OnShow();
        DoCloseBoxFallDown();
        noThanksBtn!.SetActive(false);
        opendBoxAnimationRect!.GameObject.SetActive(false);
        tipTxt!.SetActive(true);
        diamondsRect!.GameObject.SetActive(false);
        addDiamondTxt!.Enabled = false;
        // A repeated show would otherwise leave the earlier timer running, and it would reveal the
        // button too soon.
        delayShowNoThanksTween.Kill();
        delayShowNoThanksTween = Tweens.DelayedCall(2f, ShowNoThanks, ignoreTimeScale: true);
    }

    public override void OnClose()
    {
        fallDownSequence.Kill();
        delayShowNoThanksTween.Kill();
        ClearTween();
    }

    /// <summary>
    /// Places the box one screen height up and drops it in 0.3 seconds. The shake waits 0.3 and
    /// then 0.5 seconds, so it first starts at about 0.8, well after landing. It loops without end
    /// until ShowOpenBoxAnimation or OnClose kills it.
    /// </summary>
    public void DoCloseBoxFallDown()
    {
        fallDownSequence.Kill();
        var box = closedBoxAnimationRect!;
        box.LocalPosition = new Vector3(0f, GameHost.Runtime.ScreenSize.Y, 0f);
        box.DoLocalMoveY(0f, 0.3f).SetEase(Ease.OutBack);

        // The hint falls in with the box but takes no part in its shake.
        var tip = tipTxt!.Transform;
        tipRestY ??= tip.LocalPosition.Y;
        tip.LocalPosition = tip.LocalPosition with { Y = tipRestY.Value + GameHost.Runtime.ScreenSize.Y };
        tip.DoLocalMoveY(tipRestY.Value, 0.3f).SetEase(Ease.OutBack).SetLink(tip.GameObject);
        fallDownSequence = Tweens.Sequence();
        fallDownSequence.AppendInterval(0.5f);
        fallDownSequence.Append(box.DoShakeRotation(0.3f, new Vector3(0f, 0f, 20f), 20, 90f, fadeOut: true));
        fallDownSequence.SetDelay(0.3f).SetLoops(-1).SetLink(box.GameObject);
    }

    public void OnGetClick()
    {
        UmengMgr.Instance.SendUmengEvent("levelend_boxui_ad_click");
        GameHelp.WatchVideo(OnWatchAdFinish);
    }

    /// <summary>
    /// Ignores an unrewarded video, a second answer for the same box, and an answer that comes
    /// after the panel's object is gone.
    /// </summary>
    public void OnWatchAdFinish(bool rewarded)
    {
        if (!rewarded || _opened || !IsObjectAlive)
        {
            return;
        }

        _opened = true;
        UmengMgr.Instance.SendUmengEvent("levelend_boxui_ad_success");
        // The amount is read once, so the number shown and the number reported are the same.
        addedDiamond = BoxUICtrl.GetAddedBoxDiamond();
        addDiamondTxt!.Content = "+" + addedDiamond.ToString(CultureInfo.InvariantCulture);
        getBtn!.SetActive(false);
        noThanksBtn!.SetActive(false);
        ShowOpenBoxAnimation();
        BoxUICtrl.UpdateCredit(addedDiamond);
    }

    public void ShowOpenBoxAnimation()
    {
        closedBoxAnimationRect!.GameObject.SetActive(false);
        tipTxt!.SetActive(false);
        opendBoxAnimationRect!.GameObject.SetActive(true);
        opendBoxAnimationRect.GameObject.GetComponent<SkeletalPlayer>()?.Play(OpenAnimation);
        // Without this, a video answered within the two seconds would let the timer bring the
        // refusal button back over the opened box.
        delayShowNoThanksTween.Kill();
        fallDownSequence.Kill();
        Tweens.DelayedCall(1.5f, PopupDiamonds, ignoreTimeScale: true).SetLink(sceneObject!);
    }

    /// <summary>
    /// Scatters the diamonds up to about 90 units from the centre and grows them from nothing, each
    /// 0.02 seconds after the last. With ten, the final one starts at 0.18 and ends at 0.48
    /// seconds. Only that one carries the callback, as it finishes last, so the chain needs at
    /// least one child.
    /// </summary>
    public void PopupDiamonds()
    {
        ClearTween();
        addDiamondTxt!.Enabled = true;
        var rect = diamondsRect!;
        rect.GameObject.SetActive(true);
        for (var i = 0; i < rect.ChildCount; i++)
        {
            var child = rect.GetChild(i);
            child.GameObject.SetActive(true);
            child.LocalPosition = new Vector3(MathUtlis.RandomRange(-90, 90), MathUtlis.RandomRange(-90, 90), 0f);
            child.LocalScale = Vector3.Zero;
            var pop = child.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetDelay(0.02f * i);
            if (i == rect.ChildCount - 1)
            {
                pop.OnComplete(FlyCoinToTop);
            }

            coinPopUpTweeners!.Add(pop);
        }
    }

    public void FlyCoinToTop()
    {
        var rect = diamondsRect!;
        // The path is in local space, so the counter's world position is converted first. With no
        // living counter the diamonds fly half a screen height up.
        var target = ComponentConst.BattleDiamondTran is { GameObject.IsAlive: true } top
            ? rect.InverseTransformPoint(top.Position)
            : new Vector3(0f, GameHost.Runtime.ScreenSize.Y / 2f, 0f);
        var w = (int)GameHost.Runtime.ScreenSize.X;
        Span<Vector3> path = stackalloc Vector3[2];
        for (var i = 0; i < rect.ChildCount; i++)
        {
            var child = rect.GetChild(i);
            // Hidden until its own staggered flight starts, when OnStart shows it again.
            child.GameObject.SetActive(false);
            if (child.GameObject.GetComponent<Image>() is { } image)
            {
                image.Color = Color.White;
            }

            var from = child.LocalPosition;
            // Bends each path at a random point around the halfway mark: on a screen 1000 wide, up
            // to about 100 sideways and 50 up or down.
            var mid = ((from + target) / 2f) + new Vector3(MathUtlis.RandomRange(-w / 10, w / 10), MathUtlis.RandomRange(-w / 20, w / 20), 0f);
            path[0] = mid;
            path[1] = target;
            var go = child.GameObject;
            var fly = child.DoLocalPath(path, 0.6f).SetDelay(0.02f * i).OnStart(() => go.SetActive(true));
            child.DoScale(0.5f, 0.6f).SetDelay(0.02f * i);
            if (i == rect.ChildCount - 1)
            {
                fly.OnComplete(OnAnimEnd);
            }

            coinFlyTweeners!.Add(fly);
        }
    }

    public void OnAnimEnd()
    {
        Tweens.DelayedCall(0.5f, ClosePanel, ignoreTimeScale: true);
        SendMsg(GlobalMsgConst.RefreshBattleDiamondDisplay);
    }

    /// <summary>
    /// The delayed call can arrive after this panel was closed, so the controller is told to close
    /// only while it still holds this one.
    /// </summary>
    public void ClosePanel()
    {
        ClearTween();
        if (Ctrl?.ui == this)
        {
            Ctrl.CloseUI();
        }
    }

    public void OnNoThanksClick() => ClosePanel();

    /// <summary>
    /// Also runs from OnClose for a box that was never opened, hence the lists are created here if
    /// missing.
    /// </summary>
    public void ClearTween()
    {
        coinPopUpTweeners ??= [];
        coinFlyTweeners ??= [];
        foreach (var t in coinPopUpTweeners)
        {
            t.Kill();
        }

        foreach (var t in coinFlyTweeners)
        {
            t.Kill();
        }

        coinPopUpTweeners.Clear();
        coinFlyTweeners.Clear();
    }

    private void ShowNoThanks()
    {
        if (IsObjectAlive)
        {
            noThanksBtn!.SetActive(true);
        }
    }
}
