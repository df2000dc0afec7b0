/*
 * Moves a loading bar in response to progress messages carrying a whole percentage. Each message
 * reaches UpdateProgress, which tweens from the current fill to the new target, with SetBar as the
 * callback that writes fill and percentage text together. BindUICom must run before Init, because
 * SetBar needs both widgets.
 */
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Net;

/// <summary>The start-up loading screen: a bar that only moves forward, with its percentage.</summary>
public class LoginUI : UIBase
{
    public Text? progrssTxt;

    public Image? bgImg;

    public Image? progressImg;

    /// <summary>Seconds the bar takes to run from empty to full.</summary>
    public float progressTime = 0.5f;

    public Tween curTween;

    public LoginUICtrl? Ctrl;

    public LoginUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as LoginUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.LoginUI;
        uiLayer = E_UILayer.Normal;
    }

    public override void BindUICom()
    {
        progrssTxt = Child<Text>("Progrss_Txt");
        bgImg = Child<Image>("Bg_Img");
        progressImg = Child<Image>("ProgressBg/Progress_Img");
    }

    public override void Init(object? param) => SetBar(0f);

    public override void AddListener() => RegisterWithParam(UIConst.LoginUI_UpdateProgress, OnUpdateProgress);

    public override void OnClose()
    {
        // A tween left running would go on driving SetBar after the screen has closed.
        if (curTween.IsActive)
        {
            curTween.Kill();
        }

        curTween = default;
    }

    public void UpdateProgress(int percent)
    {
        if (progressImg is null)
        {
            return;
        }

        var from = progressImg.FillAmount;
        if (curTween.IsActive)
        {
            curTween.Pause();
        }

        // A percentage below the current fill yields a target equal to it, so the bar never moves
        // back. Duration scales with distance to keep the speed constant: at progressTime 0.5,
        // going from 0.2 to 0.6 takes 0.4 * 0.5 = 0.2 seconds.
        var to = Math.Max(from, percent / 100f);
        curTween = GameHost.Runtime.Tweens.Value(from, to, (to - from) * progressTime, SetBar).SetEase(Ease.Linear);
    }

    private void OnUpdateProgress(object? arg)
    {
        // Only a boxed int matches; a float or long is logged and ignored.
        if (arg is int percent)
        {
            UpdateProgress(percent);
        }
        else
        {
            GameHost.Log.Warning($"[LoginUI] progress sent as {arg?.GetType().Name ?? "nothing"}; ignored");
        }
    }

    private void SetBar(float fill)
    {
        progressImg!.FillAmount = fill;

        // Truncated, but a whole percentage that float rounding leaves a hair below still shows whole.
        progrssTxt!.Content = (int)((fill * 100f) + 0.0001f) + "%";
    }
}
