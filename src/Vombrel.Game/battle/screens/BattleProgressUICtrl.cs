using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Battle.Screens;

/// <summary>The in-level display's controller: shows it at every level start and hides it when the level ends; it is never closed.</summary>
public class BattleProgressUICtrl : UICtrlBase
{
    public BattleProgressUI? ui;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.EnterBattle, OpenUI);
        Register(GlobalMsgConst.FightFail, EndCloseUI);
        Register(GlobalMsgConst.LevelPassSuccess, EndCloseUI);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new BattleProgressUI(this));

    public void EndCloseUI()
    {
        if (ui is { IsObjectAlive: true })
        {
            ui.Hide();
        }
    }
}
