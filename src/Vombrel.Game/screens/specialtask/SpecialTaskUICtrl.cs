/*
 * Holds the open screen in ui: the open message hands its argument to OpenOrShow with a factory
 * for SpecialTaskUI, and that screen's close button calls back into CloseUI.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.SpecialTask;

/// <summary>Opens the promotion-task screen from the main menu's button.</summary>
public class SpecialTaskUICtrl : UICtrlBase
{
    public SpecialTaskUI? ui;

    public override void AddListener() => RegisterWithParam(UIConst.SpecialTaskUI_Open, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new SpecialTaskUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;
}
