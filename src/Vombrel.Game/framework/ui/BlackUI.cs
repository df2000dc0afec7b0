using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// The black fade: 0.5 s to black on game time, a 0.5 s hold on real time, 0.5 s back to clear
/// on game time, then the view hides. It is never closed, so every later open re-shows it.
/// </summary>
/// <remarks>
/// It stops taps while it darkens and holds, as the sender swaps what is behind it; once it clears
/// the new screen shows through, so from then on taps reach it: a popup seen through the last half
/// second of the fade answers its buttons.
/// </remarks>
public class BlackUI : UIBase
{
    public const string Path = "Prefab/UI/CommonUI/BlackUI";
    public const float FadeSeconds = 0.5f;
    public const float HoldSeconds = 0.5f;

    public Image? bgImg;

    public BlackUICtrl? Ctrl;

    // A fade begun while another runs owns the image: only the latest one lets taps through.
    private int _fades;

    public BlackUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as BlackUICtrl;

    public override void InitUIInfo()
    {
        uiPath = Path;
        uiLayer = E_UILayer.Black;
    }

    public override void BindUICom() => bgImg = Child<Image>("Bg_Img");

    public override void OnShow()
    {
        // The screen is black while the sender swaps what is behind it: a good moment to collect.
        GC.Collect();
        base.OnShow();
        var img = bgImg!;
        img.Alpha = 0f;
        img.RaycastTarget = true;
        var fade = ++_fades;
        var tweens = GameHost.Runtime.Tweens;
        tweens.To(() => img.Alpha, a => img.Alpha = a, 1f, FadeSeconds).SetLink(img).OnComplete(() =>
            tweens.DelayedCall(HoldSeconds, () =>
            {
                if (!img.IsAlive)
                {
                    return;
                }

                if (fade == _fades)
                {
                    img.RaycastTarget = false;
                }

                tweens.To(() => img.Alpha, a => img.Alpha = a, 0f, FadeSeconds).SetLink(img).OnComplete(Hide);
            }, ignoreTimeScale: true));
    }
}
