/*
 * Shows a short coloured text that animates once per InitFlyNumber call and then returns to
 * FlyNumberPool. BallEffectSystem takes an instance, sets its position and only then starts it,
 * because the rise is measured from where the object stands. The end of the shine sequence calls
 * DestroySelf, which the system also calls directly when it clears a battle's effects.
 */
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;
using Vombrel.Game.Battle.Frame;
using Vombrel.Game.Battle.Pools;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Battle.Effects;

/// <summary>
/// The text over an eaten prop: it rises, wobbles and flashes white twice (0.8 s of game time),
/// then hands itself back to its pool.
/// </summary>
public class FlyNumber : GameObjBase
{
    public const float FlySeconds = 0.8f;
    public const float ShineHalfSeconds = 0.2f;

    public Text? numberText;

    public Color textColor;

    public Sequence shineSequence;

    public Tween moveTweener;

    public Tween shakeTweener;

    public Color startColor;

    /// <summary>
    /// Built once per instance, so replaying a pooled text creates no new delegates.
    /// </summary>
    private Action _destroySelf = null!;
    private Func<Color> _getColor = null!;
    private Action<Color> _setColor = null!;

    public override void InitSceneObjectInfo()
    {
        GameObjPath = PrefabPathConst.FlyNumber;
        TransParent = ComponentConst.EffectLayer;
    }

    public override void OnInitSceneObjectOk()
    {
        _destroySelf = DestroySelf;
        _getColor = () => numberText?.Color ?? Color.White;
        _setColor = c =>
        {
            if (numberText is not null)
            {
                numberText.Color = c;
            }
        };
        numberText = sceneObject?.GetComponentInChildren<Text>(includeInactive: true);
    }

    public void InitFlyNumber(string text, Color color)
    {
        startColor = textColor = color;
        if (numberText is not null)
        {
            numberText.Color = color;
            numberText.Content = text;
        }

        PlayAnimation();
    }

    /// <summary>Back to the pool; its three tweens are killed, not left paused on a parked object.</summary>
    public void DestroySelf()
    {
        KillTweens();
        ObjPoolMgr.Instance.FlyNumberPool.Resume(this);
    }

    private void PlayAnimation()
    {
        // A shine left running from an earlier play would complete and hand this text back in the
        // middle of the new one.
        KillTweens();
        if (transform is null)
        {
            return;
        }

        var tweens = GameHost.Runtime.Tweens;
        var rise = BattleMgr.Instance!.random.Range(180f, 230f);
        moveTweener = transform.DoLocalMoveY(transform.LocalPosition.Y + rise, FlySeconds);
        if (numberText is not null)
        {
            // Clears any tilt left by a shake that was killed partway.
            numberText.Transform.LocalEulerAngles = default;
            shakeTweener = numberText.Transform.DoShakeRotation(FlySeconds, 40f, 5, 90f, fadeOut: true);
        }

        // Two loops of 0.2 + 0.2 s make 0.8 s, equal to FlySeconds; change them together, or the
        // hand-back no longer meets the end of the rise. The text already has startColor, so the
        // first 0.2 s shows no colour change.
        shineSequence = tweens.Sequence()
            .Append(tweens.To(_getColor, _setColor, startColor, ShineHalfSeconds))
            .Append(tweens.To(_getColor, _setColor, Color.White, ShineHalfSeconds))
            .SetLoops(2)
            .OnComplete(_destroySelf);
    }

    private void KillTweens()
    {
        shineSequence.Kill();
        moveTweener.Kill();
        shakeTweener.Kill();
    }
}
