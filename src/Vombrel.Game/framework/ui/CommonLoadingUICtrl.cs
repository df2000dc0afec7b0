namespace Vombrel.Game.Framework.Ui;

/// <summary>Opens the loading cover, or leaves it up when it already is; closes it on "CommonLoadingUI_Close".</summary>
public class CommonLoadingUICtrl : UICtrlBase
{
    public CommonLoadingUI? ui;

    public override void AddListener()
    {
        RegisterWithParam(UIConst.CommonLoadingUI_Open, OpenUI);
        Register(UIConst.CommonLoadingUI_Close, CloseUI);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new CommonLoadingUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void Dispose()
    {
        base.Dispose();
        ui = null;
    }
}
