using Vombrel.Engine.Effects;
using Vombrel.Engine.Tweening;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// A pooled effect that plays one skeletal animation once and hands itself back to its pool when
/// the animation's length has passed in real time, so it also finishes during a pause.
/// </summary>
public abstract class SkeletalHitEffect : GameObjBase
{
    public Tween delayCallTween;

    public SkeletalPlayer? component;

    private Action _destroySelf = null!;

    /// <summary>The animation this effect plays.</summary>
    protected abstract string AnimationName { get; }

    public override void InitSceneObjectInfo() => TransParent = ComponentConst.EffectLayer;

    public override void OnInitSceneObjectOk()
    {
        _destroySelf = DestroySelf;

        // The player sits on the part named after the animation it plays.
        component = transform.Part<SkeletalPlayer>(AnimationName, GetType().Name);
    }

    /// <summary>Back to the pool now; the end timer is killed, since the next play replaces it.</summary>
    public void DestroySelf()
    {
        delayCallTween.Kill();
        HandBack();
    }

    /// <summary>Plays the animation once and schedules the hand-back after its length.</summary>
    protected void PlayOnce()
    {
        delayCallTween.Kill();
        var length = 0f;
        if (component is not null)
        {
            component.Play(AnimationName);
            length = component.GetLength(AnimationName);
        }

        delayCallTween = GameHost.Runtime.Tweens.DelayedCall(length, _destroySelf, ignoreTimeScale: true);
    }

    /// <summary>Hands this effect back to its own pool.</summary>
    protected abstract void HandBack();
}
