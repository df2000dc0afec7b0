using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Screens;

/// <summary>The result screen's controller: giving up shows it, filled before the other listeners of the failure run.</summary>
public class BalanceUICtrl : UICtrlBase
{
    public BalanceUI? ui;

    public override void AddListener() => RegisterWithParam(GlobalMsgConst.FightFail, OpenUI);

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new BalanceUI(this));

    public override void CloseUI() => ui?.Close();

    public override void DisposeUI() => ui = null;
}
