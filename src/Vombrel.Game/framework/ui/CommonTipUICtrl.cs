namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// Opens a new tip on every "CommonTipUI_Open"; earlier tips go on. A text that is still rising
/// starts its rise over instead: taps on a refused button would otherwise pile copies of one
/// refusal over each other.
/// </summary>
public class CommonTipUICtrl : UICtrlBase
{
    public CommonTipUI? ui;

    public override void AddListener() => RegisterWithParam(UIConst.CommonTipUI_Open, OpenUI);

    public override void OpenUI(object? obj)
    {
        if (obj is CommonTipInfo tip && UIMgr.Instance.UIList.OfType<CommonTipUI>().LastOrDefault(t => t.Says(tip.content)) is { } same)
        {
            same.Rise(tip);
            return;
        }

        OpenOrShow(ref ui, obj, () => new CommonTipUI(this));
    }

    public override void CloseUI() => CloseAndForget(ref ui);
}
