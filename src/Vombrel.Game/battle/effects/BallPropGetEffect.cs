/*
 * Gives the shared hit-effect base the pickup animation, its prefab and the pool that HandBack
 * returns to; BallEffectSystem places a pooled instance at the pickup before PlayEffect starts it.
 */
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Effects;

/// <summary>The flash where the cannon picks up a functional prop.</summary>
public class BallPropGetEffect : SkeletalHitEffect
{
    public const string Animation = "pickup";

    protected override string AnimationName => Animation;

    public override void InitSceneObjectInfo()
    {
        base.InitSceneObjectInfo();
        GameObjPath = PrefabPathConst.BallPropGetEffect;
    }

    public void PlayEffect() => PlayOnce();

    protected override void HandBack() => ObjPoolMgr.Instance.BallPropGetEffectPool.Resume(this);
}
