using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Screens;

/// <summary>The pause screen's controller: it opens only during a battle whose main cannon is alive.</summary>
public class PauseUICtrl : UICtrlBase
{
    public PauseUI? ui;

    public override void AddListener() => RegisterWithParam(GlobalMsgConst.OnOpenPasueUI, OpenUI);

    public override void OpenUI(object? obj)
    {
        if (!LogicConst.IsInBattle || data.isBatteryDead)
        {
            return;
        }

        OpenOrShow(ref ui, obj, () => new PauseUI(this));
    }

    public override void CloseUI() => CloseAndForget(ref ui);

    public override void DisposeUI() => ui = null;
}
