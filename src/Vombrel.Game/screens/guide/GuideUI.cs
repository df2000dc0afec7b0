using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Guide;

/// <summary>
/// The tutorial overlay: the screen dimmed but for a circle that closes in on the focus, a hand
/// or a two-finger picture pointing at it, an optional line of text, and a tap target on the
/// focus that becomes live once the circle has closed.
/// </summary>
public class GuideUI : UIBase
{
    public const float startRadius = 1000f;
    public const float ZoomSeconds = 0.6f;

    public readonly string radiusField = GuideMaskGraphic.RadiusProperty;
    public readonly string centerField = GuideMaskGraphic.CenterProperty;

    public GuideUICtrl? Ctrl;

    public GuideMaskGraphic? maskMaterial;
    public GameObject? maskBtn;
    public Text? guideTxt;
    public GameObject? handImg;
    public GameObject? twoFingerImg;
    public Vector3 handStartPosition;
    public Vector3 twoFingerStartPosition;
    public Tween circleTween;

    /// <summary>The step this overlay shows; its tap runs this step's action, whatever came since.</summary>
    public GuideInfo? shownStep;

    public GuideUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as GuideUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.GuideUI;
        uiLayer = E_UILayer.Guide;
        NeedMask = false;
        NeedCliskMaskClose = false;
    }

    public override void BindUICom()
    {
        maskMaterial = Child<GuideMaskGraphic>("Mask_Img");
        maskBtn = Child("Mask_Btn");
        guideTxt = Child<Text>("Guide_Txt");
        handImg = Child("Hand_Img");
        twoFingerImg = Child("TwoFinger_Img");
    }

    public override void Init(object? param)
    {
        SetClick(maskBtn!, _ => OnMaskButtonClick());
        guideTxt!.Content = string.Empty;
    }

    public override void UpdateInfo(object? param)
    {
        handStartPosition = handImg!.Transform.LocalPosition;
        twoFingerStartPosition = twoFingerImg!.Transform.LocalPosition;
        maskBtn!.SetActive(false);
        maskMaterial!.SetFloat(radiusField, startRadius);
    }

    public override void OnShow()
    {
        base.OnShow();
        var step = Ctrl?.CurrentGuideInfo;
        if (step is null)
        {
            return;
        }

        shownStep = step;
        PlaceAt(step.focus is { } control ? LocalPointOf(control) : step.position);
        guideTxt!.Content = step.GuideContent ?? string.Empty;
        handImg!.SetActive(step.ShowSingleFinger);
        twoFingerImg!.SetActive(step.ShowTwoFinger);
        circleTween.Pause();
        var mask = maskMaterial!;
        var button = maskBtn!;
        circleTween = GameHost.Runtime.Tweens.Value(startRadius, step.focusPointRadius, ZoomSeconds, r => mask.SetFloat(radiusField, r))
            .SetEase(Ease.OutCubic)
            .SetLink(sceneObject!)
            .OnComplete(() => button.SetActive(true));
    }

    public override void OnClose() => circleTween.Kill();

    /// <summary>The spotlight, its tap target and the pictures move with the focus control (the panel slides in as it shows).</summary>
    public void FollowFocus()
    {
        if (shownStep?.focus is { } control)
        {
            PlaceAt(LocalPointOf(control));
        }
    }

    private Vector2 LocalPointOf(GameObject control) => CommonHelp.ScreenPosToUIPos(RectTrans!, GuideSight.FocusPoint(control));

    private void PlaceAt(Vector2 at)
    {
        maskMaterial!.SetVector(centerField, new Vector4(at.X, at.Y, 0f, 0f));
        var focus = new Vector3(at, 0f);
        maskBtn!.Transform.LocalPosition = focus;
        handImg!.Transform.LocalPosition = focus + handStartPosition;
        twoFingerImg!.Transform.LocalPosition = focus + twoFingerStartPosition;
    }

    /// <summary>
    /// The step's action, then the overlay closes. An action that sends the next step has already
    /// replaced (and closed) this overlay by then, so it is not closed twice.
    /// </summary>
    public void OnMaskButtonClick()
    {
        // The tap works the focus control on the player's behalf: only while they can see it.
        if (shownStep is { } step && Ctrl is { } ctrl && !ctrl.MaySee(step, this))
        {
            ctrl.TakeBack(this);
            return;
        }

        shownStep?.clickCallBack?.Invoke();
        if (IsObjectAlive)
        {
            Close();
        }
    }
}
