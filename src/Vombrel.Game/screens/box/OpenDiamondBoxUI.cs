/*
 * Plays the new-player box's opening as one tween sequence, which UpdateInfo builds anew after
 * killing the one before. The closed box is squashed through SetCloseBoxScaleY, then the open box
 * fades in while HideCloseBox swaps the two. Init must hide the open box first, or it would show
 * during the squashes. Both buttons end in OnCloseClick, and OnClose kills whatever is still
 * playing.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Box;

/// <summary>The new-player box popup: the closed box squashes twice, twice again, and opens; both buttons only close it.</summary>
public class OpenDiamondBoxUI : UIBase
{
    public OpenDiamondBoxUICtrl? Ctrl;

    public GameObject? closeBtn;
    public GameObject? getBtn;
    public Text? rewardTxt;
    public Image? boxImg;
    public AlphaGroup? canvasGroup;
    public Sequence sequence;

    public OpenDiamondBoxUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as OpenDiamondBoxUICtrl;

    public override void InitUIInfo()
    {
        MaskedPopup(PrefabPathConst.OpenDiamondBoxUI, E_UILayer.PopUp);
    }

    public override void BindUICom()
    {
        closeBtn = Child("Background/Close_Btn");
        getBtn = Child("Get_Btn");
        rewardTxt = Child<Text>("Reward_Txt");
        boxImg = Child<Image>("CloseBox/Box_Img");
        canvasGroup = Child<AlphaGroup>("OpenBox");
    }

    public override void Init(object? param)
    {
        canvasGroup!.Alpha = 0f;
        canvasGroup.GameObject.SetActive(false);
        SetClick(getBtn!, _ => OnCloseClick());
        SetClick(closeBtn!, _ => OnCloseClick());
    }

    public override void UpdateInfo(object? param)
    {
        boxImg!.Enabled = true;
        sequence.Kill();
        sequence = GameHost.Runtime.Tweens.Sequence();
        // In seconds: wait to 1.0, two squashes of 0.4 each to 1.8, gap to 1.9, two more to 2.7,
        // gap to 2.9, fade to 3.3.
        sequence.AppendInterval(1f);
        AppendScaleTween(sequence);
        AppendScaleTween(sequence);
        sequence.AppendInterval(0.1f);
        AppendScaleTween(sequence);
        AppendScaleTween(sequence);
        sequence.AppendInterval(0.2f);
        // The swap hangs on the fade's start because the open box is inactive until then; doing it
        // earlier would hide the closed box before its squashes.
        sequence.Append(canvasGroup!.DoFade(1f, 0.4f).SetEase(Ease.OutCubic).OnStart(HideCloseBox));
        sequence.SetLink(sceneObject!);
    }

    public void OnCloseClick()
    {
        sequence.Pause();
        Close();
    }

    public override void OnClose() => sequence.Kill();

    public void HideCloseBox()
    {
        canvasGroup!.GameObject.SetActive(true);
        boxImg!.Enabled = false;
    }

    public void AppendScaleTween(Sequence s)
    {
        // Ends at 1 again, so the next squash starts without a jump.
        s.Append(GameHost.Runtime.Tweens.Value(1f, 0.7f, 0.2f, SetCloseBoxScaleY));
        s.Append(GameHost.Runtime.Tweens.Value(0.7f, 1f, 0.2f, SetCloseBoxScaleY));
    }

    public void SetCloseBoxScaleY(float y)
    {
        if (boxImg is { } box)
        {
            box.Transform.LocalScale = new Vector3(1f, y, 1f);
        }
    }
}
