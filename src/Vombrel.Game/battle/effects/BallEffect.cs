using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// The older all-in-one hit effect, which held the splash, dust, explosion and pickup as children
/// of one template. The pooled effects of their own replaced it: nothing makes one, and it has no
/// template of its own in the content.
/// </summary>
public class BallEffect : GameObjBase
{
    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.BallEffect;
        TransParent = ComponentConst.EffectLayer;
    }
}
