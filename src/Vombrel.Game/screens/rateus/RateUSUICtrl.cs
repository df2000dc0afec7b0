using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.RateUs;

/// <summary>Opens the rate-us prompt when a level-5 pass or the settings screen asks for it.</summary>
public class RateUSUICtrl : UICtrlBase
{
    public RateUSUI? ui;

    public override void AddListener() => RegisterWithParam(GlobalMsgConst.OnOpenRateUSUI, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new RateUSUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;
}
