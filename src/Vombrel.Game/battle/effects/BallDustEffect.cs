/*
 * Binds the shared hit-effect base to the landing animation, the dust prefab and the dust pool;
 * BallEffectSystem takes a pooled instance, positions it and then calls PlayEffect.
 */
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Effects;

/// <summary>The puff of dust where a ball lands.</summary>
public class BallDustEffect : SkeletalHitEffect
{
    public const string Animation = "landing";

    protected override string AnimationName => Animation;

    public override void InitSceneObjectInfo()
    {
        base.InitSceneObjectInfo();
        GameObjPath = PrefabPathConst.BallDustEffect;
    }

    public void PlayEffect() => PlayOnce();

    protected override void HandBack() => ObjPoolMgr.Instance.BallDustEffectPool.Resume(this);
}
