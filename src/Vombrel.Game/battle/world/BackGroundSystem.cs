using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.World;

/// <summary>
/// The battle background and its scene skin.
/// Its listeners are registered in the systems' fixed order, which later work relies on;
/// their bodies come with the work that builds this system.
/// </summary>
public class BackGroundSystem : BaseSystem
{
    public override void Init()
    {
        Listen(GlobalMsgConst.SceneSkinChange, OnSceneSkinChange);
    }

    private void OnSceneSkinChange()
    {
    }
}
