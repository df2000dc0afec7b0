using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Drops;

/// <summary>
/// Coins, diamonds and props dropped by balls, and the pre-battle prop.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class DropPropSpawnSystem : BaseSystem
{
    public override void Init()
    {
        Listen(GlobalMsgConst.EnterBattle, OnEnterBattle);
        Listen(GlobalMsgConst.EnterMain, OnEnterMain);
        Listen(BattleMsgConst.TwoFingerTouch, OnTwoFingerTouch);
    }

    private void OnEnterBattle()
    {
    }

    private void OnEnterMain()
    {
    }

    private void OnTwoFingerTouch()
    {
    }
}
