using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Match;

/// <summary>Opens the match revive popup when the cannon dies in a match, and closes it at time-up.</summary>
public class AsyncRebirthUICtrl : UICtrlBase
{
    public AsyncRebirthUI? ui;

    public override void AddListener()
    {
        Register(GlobalMsgConst.BatteryDead, OnBatteryDead);
        Register(GlobalMsgConst.AsynTimeUp, CloseUI);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new AsyncRebirthUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>The popup closed itself (a revive or the match's end): forget it.</summary>
    public override void DisposeUI() => ui = null;

    public void OnBatteryDead()
    {
        if (LogicConst.IsAsynBattle)
        {
            OpenUI(null);
        }
    }
}
