using Vombrel.Engine.Tweening;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// The loading cover: blocks the screen for a while on real time (a paused game does not hold it
/// up), then closes itself and runs the sender's callback. Closed earlier, it runs nothing.
/// </summary>
public class CommonLoadingUI : UIBase
{
    public const string Path = "Prefab/UI/CommonUI/CommonLoadingUI";

    public CommonLoadingUICtrl? Ctrl;

    public CommonLoaingUIData? UIData;

    public Tween delay;

    public CommonLoadingUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as CommonLoadingUICtrl;

    public override void InitUIInfo()
    {
        uiPath = Path;
        uiLayer = E_UILayer.Top;
    }

    public override void Init(object? param)
    {
        if (param is not CommonLoaingUIData data)
        {
            GameHost.Log.Error($"[CommonLoadingUI] opened with {param?.GetType().Name ?? "nothing"} instead of a CommonLoaingUIData");
            data = new CommonLoaingUIData();
        }

        UIData = data;
        delay = GameHost.Runtime.Tweens.DelayedCall(data.time, OnTimeUp, ignoreTimeScale: true);
    }

    public override void OnClose()
    {
        if (delay.IsActive)
        {
            delay.Kill();
        }

        delay = default;
    }

    private void OnTimeUp()
    {
        var data = UIData;
        Close();
        data?.OnClose?.Invoke();
    }
}
