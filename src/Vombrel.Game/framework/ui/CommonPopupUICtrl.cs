namespace Vombrel.Game.Framework.Ui;

/// <summary>Opens a new popup on every "CommonPopupUI_Open"; remembers only the newest.</summary>
public class CommonPopupUICtrl : UICtrlBase
{
    public CommonPopupUI? ui;

    public override void AddListener() => RegisterWithParam(UIConst.CommonPopupUI_Open, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new CommonPopupUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);
}
