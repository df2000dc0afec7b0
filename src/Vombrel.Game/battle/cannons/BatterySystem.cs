using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Cannons;

/// <summary>
/// The main cannon and its wing cannons.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class BatterySystem : BaseSystem
{
    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EnterAsynBattle, OnEnterAsynBattle);
        Listen(GlobalMsgConst.AsynBattleFinish, OnAsynBattleFinish);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(GlobalMsgConst.FightFail, OnFightFail);
        Listen(GlobalMsgConst.LevelPassSaveData, OnLevelPassSaveData);
        Listen(GlobalMsgConst.LevelFailSaveData, OnLevelFailSaveData);
        Listen(GlobalMsgConst.BatterySkinChange, OnBatterySkinChange);
        Listen(GlobalMsgConst.EatProp, OnEatProp);
    }

    private void OnEnterBattle()
    {
    }

    private void OnEnterAsynBattle()
    {
    }

    private void OnAsynBattleFinish()
    {
    }

    private void OnEnterMain()
    {
    }

    private void OnFightFail()
    {
    }

    private void OnLevelPassSaveData()
    {
    }

    private void OnLevelFailSaveData()
    {
    }

    private void OnBatterySkinChange()
    {
    }

    private void OnEatProp(object? arg)
    {
    }
}
