namespace Vombrel.Game.Framework.Ui;

/// <summary>Runs the black fade on "BlackUI_Open" (its argument is ignored).</summary>
public class BlackUICtrl : UICtrlBase
{
    public BlackUI? ui;

    public override void AddListener() => RegisterWithParam(UIConst.BlackUI_Open, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new BlackUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);
}
