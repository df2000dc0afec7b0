using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// Ball hit effects and flying numbers.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class BallEffectSystem : BaseSystem
{
    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
    }

    private void OnEnterBattle()
    {
    }
}
