using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Match;

/// <summary>
/// Level rules: the level, its pass condition, passing and failing, the match stages.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class LevelSystem : BaseSystem
{
    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EnterAsynBattle, OnEnterAsynBattle);
        Listen(GlobalMsgConst.LevelPassSaveData, OnLevelPassSaveData);
        Listen(GlobalMsgConst.LevelFailSaveData, OnLevelFailSaveData);
        Listen(GlobalMsgConst.FightFail, OnFightFail);
        Listen(GlobalMsgConst.LevelPassSuccess, OnLevelPassSuccess);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(GlobalMsgConst.SmallBallDead, OnSmallBallDead);
    }

    private void OnEnterBattle()
    {
    }

    private void OnEnterAsynBattle()
    {
    }

    private void OnLevelPassSaveData()
    {
    }

    private void OnLevelFailSaveData()
    {
    }

    private void OnFightFail()
    {
    }

    private void OnLevelPassSuccess()
    {
    }

    private void OnEnterMain()
    {
    }

    private void OnSmallBallDead(object? arg)
    {
    }
}
