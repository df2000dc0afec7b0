using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// Full-screen effects: the freeze, the boss warning, fireworks.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class FullScreenEffectSystem : BaseSystem
{
    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.AsyncSpawnBoss, OnAsyncSpawnBoss);
        Listen(GlobalMsgConst.FightFail, OnFightFail);
        Listen(GlobalMsgConst.EatProp, OnEatProp);
    }

    private void OnEnterBattle()
    {
    }

    private void OnAsyncSpawnBoss()
    {
    }

    private void OnFightFail()
    {
    }

    private void OnEatProp()
    {
    }
}
