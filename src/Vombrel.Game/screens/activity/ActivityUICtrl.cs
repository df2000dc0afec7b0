/*
 * Keeps the one hub panel in ui: OpenOrShow fills it when the open message arrives, CloseUI closes
 * and forgets it, and DisposeUI only drops the reference.
 */
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Activity;

/// <summary>Opens the activity hub from the main menu's activity button.</summary>
public class ActivityUICtrl : UICtrlBase
{
    public ActivityUI? ui;

    public override void AddListener() => RegisterWithParam(GlobalMsgConst.OnOpenActivityUI, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new ActivityUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;
}
