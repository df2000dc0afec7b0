using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// The level's ball queue and when each ball enters.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class BallSpawnSystem : BaseSystem
{
    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EnterAsynBattle, OnEnterAsynBattle);
        Listen(GlobalMsgConst.AsyncEnterNextStage, OnAsyncEnterNextStage);
        Listen(GlobalMsgConst.AsynBattleFinish, OnAsynBattleFinish);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(GlobalMsgConst.BatteryDead, OnBatteryDead);
        Listen(GlobalMsgConst.RenewLife, OnRenewLife);
        Listen(GlobalMsgConst.LevelPassSuccess, OnLevelPassSuccess);
    }

    private void OnEnterBattle()
    {
    }

    private void OnEnterAsynBattle()
    {
    }

    private void OnAsyncEnterNextStage()
    {
    }

    private void OnAsynBattleFinish()
    {
    }

    private void OnEnterMain()
    {
    }

    private void OnBatteryDead()
    {
    }

    private void OnRenewLife()
    {
    }

    private void OnLevelPassSuccess()
    {
    }
}
