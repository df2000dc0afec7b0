using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.World;

/// <summary>Owns the battle background, made once the player's data is ready, and follows the scene skin.</summary>
public class BackGroundSystem : BaseSystem
{
    public Background? bg;

    public override void Init() => Listen(GlobalMsgConst.SceneSkinChange, OnSceneSkinChange);

    public override void OnDataReady() => bg ??= new Background();

    private void OnSceneSkinChange() => bg?.OnSceneSkinChange();
}
