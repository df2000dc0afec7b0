namespace Vombrel.Game.Framework.Ui;

/// <summary>Opens a new tip on every "CommonTipUI_Open"; earlier tips go on.</summary>
public class CommonTipUICtrl : UICtrlBase
{
    public CommonTipUI? ui;

    public override void AddListener() => RegisterWithParam(UIConst.CommonTipUI_Open, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new CommonTipUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);
}
