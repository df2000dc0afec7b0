using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Screens;

/// <summary>The revive screen's controller: the main cannon's death in a normal level shows it; the match has its own.</summary>
public class RenewalUICtrl : UICtrlBase
{
    public RenewalUI? ui;

    public override void AddListener() => RegisterWithParam(GlobalMsgConst.BatteryDead, OpenUI);

    public override void OpenUI(object? obj)
    {
        if (LogicConst.IsAsynBattle)
        {
            return;
        }

        OpenOrShow(ref ui, obj, () => new RenewalUI(this));
    }

    /// <summary>The view is only ever hidden; this forgets it without closing it.</summary>
    public override void CloseUI() => ui = null;
}
