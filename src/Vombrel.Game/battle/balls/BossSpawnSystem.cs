using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// The boss of a boss level or match stage, and its path.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class BossSpawnSystem : BaseSystem
{
    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.AsynBattleFinish, OnAsynBattleFinish);
        Listen(GlobalMsgConst.AsyncSpawnBoss, OnAsyncSpawnBoss);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(GlobalMsgConst.StartShowUI, OnStartShowUI);
    }

    private void OnEnterBattle()
    {
    }

    private void OnAsynBattleFinish()
    {
    }

    private void OnAsyncSpawnBoss()
    {
    }

    private void OnEnterMain()
    {
    }

    private void OnStartShowUI()
    {
    }
}
