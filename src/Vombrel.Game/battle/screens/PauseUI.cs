/*
 * Freezes the game by setting the runtime's time scale to 0 when shown; the continue button's
 * handler undoes that by closing the view, clearing the shared pause flag and setting the scale to
 * 1.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Screens;

/// <summary>Stops game time while it is up; continuing destroys it and lets time run again.</summary>
public class PauseUI : UIBase
{
    public PauseUICtrl? Ctrl;

    public GameObject? continueBtn;

    public PauseUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as PauseUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.PauseUI;
        uiLayer = E_UILayer.Normal;
        NeedMask = false;
    }

    public override void BindUICom() => continueBtn = Child("Continue_Btn");

    /// <summary>
    /// Needs the button that BindUICom looks up, so binding must come first.
    /// </summary>
    public override void Init(object? param) => SetClick(continueBtn!, ContinueGame);

    public override void OnShow()
    {
        base.OnShow();
        GameHost.Runtime.Time.TimeScale = 0f;
    }

    public void ContinueGame(PointerEventData eventData)
    {
        Close();
        data.isPause = false;
        // Goes to a fixed 1, whatever the scale was before OnShow.
        GameHost.Runtime.Time.TimeScale = 1f;
    }
}
