using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Balls;

/// <summary>
/// Shadows under the balls.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class BallShadowSystem : BaseSystem
{
    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
    }

    private void OnEnterBattle()
    {
    }

    private void OnEnterMain()
    {
    }
}
