/*
 * Plays a transform value between From and To without outside calls. Awake schedules
 * DoVirtureTween after the delay; it tweens a 0 to 1 progress, and OnValue turns that into a
 * vector and writes it through TransformValues. When a run ends, loopType decides what follows:
 * nothing, DelayCall for another forward run, or Back and then DelayCall. curTween holds the
 * pending pause and curTweener the current run, so both handles must be kept up to date for
 * OnDestroy to stop them.
 */
using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// Moves, scales or turns its object between two stored values by itself: once, in repeated forward
/// runs, or back and forth, with a real-time pause before the first run (and between runs when
/// <see cref="DelayLoop"/>), optionally mirrored along x on the way back.
/// </summary>
public sealed class SpecialTween : Component
{
    public enum TweenType
    {
        LocalPostion = 0,
        Positon = 1,
        Scale = 2,
        EulerAngle = 3,
        LocalEulerAngle = 4,
    }

    public enum LoopType
    {
        Loop = 0,
        Once = 1,
        Yoyo = 2,
    }

    public bool DelayLoop;
    public bool FlipOnComplete;
    public TweenType tweenType;
    public LoopType loopType;
    public Vector3 From;
    public Vector3 To;
    public float delay;
    public float duration = 1f;
    public Tween curTweener;
    public Tween curTween;
    /// <summary>
    /// Factor for the x scale: 1 until the first Back with FlipOnComplete, then -1 from there on.
    /// </summary>
    public int FlipSymble = 1;

    protected override void Awake() => curTween = Runtime.Tweens.DelayedCall(delay, DoVirtureTween, ignoreTimeScale: true);

    protected override void OnDestroy()
    {
        // Stops both the run and the pause, so neither calls back into a destroyed component.
        curTweener.Kill();
        curTween.Kill();
    }

    public void SetFrom() => From = CurrentValue();

    public void SetTo() => To = CurrentValue();

    public void DoVirtureTween()
    {
        if (FlipOnComplete)
        {
            // The first run multiplies by 1 and changes nothing. After Back has mirrored the
            // object, multiplying by -1 again undoes it: x scale 1, then -1, then 1.
            FlipX(FlipSymble);
        }

        curTweener = Runtime.Tweens.Value(0f, 1f, duration, OnValue);
        // Once has no case: without a completion callback the value stays where the run ended.
        switch (loopType)
        {
            case LoopType.Loop:
                curTweener.OnComplete(DelayCall);
                break;
            case LoopType.Yoyo:
                curTweener.OnComplete(Back);
                break;
        }
    }

    public void DelayCall()
    {
        if (!DelayLoop)
        {
            DoVirtureTween();
            return;
        }

        // Yoyo also arrives here, but only after Back, so it pauses once per round trip and not at
        // the turn.
        curTween = Runtime.Tweens.DelayedCall(delay, DoVirtureTween, ignoreTimeScale: true);
    }

    public void OnValue(float value)
    {
        // Angles are blended number by number, not by the shortest turn: 350 to 10 passes through
        // 180.
        var v = Vector3.Lerp(From, To, Math.Clamp(value, 0f, 1f));
        if (tweenType == TweenType.Scale)
        {
            // A scale run overwrites the whole scale at each update, which would wipe out FlipX,
            // so the sign is applied here too.
            v.X *= FlipSymble;
        }

        TransformValues.Set(Transform, Property, v);
    }

    private void Back()
    {
        if (FlipOnComplete)
        {
            FlipSymble = -1;
            FlipX(-1);
        }

        // Running the progress from 1 to 0 lets OnValue serve the way back, from To to From.
        curTweener = Runtime.Tweens.Value(1f, 0f, duration, OnValue).OnComplete(DelayCall);
    }

    private void FlipX(int factor)
    {
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X * factor, s.Y, s.Z);
    }

    private Vector3 CurrentValue() => TransformValues.Get(Transform, Property);

    private TransformProperty Property => tweenType switch
    {
        TweenType.LocalPostion => TransformProperty.LocalPosition,
        TweenType.Positon => TransformProperty.Position,
        TweenType.Scale => TransformProperty.Scale,
        TweenType.EulerAngle => TransformProperty.EulerAngles,
        _ => TransformProperty.LocalEulerAngles,
    };

    protected override void LoadFields(JsonElement fields)
    {
        DelayLoop = UiFields.Bool(fields, "delayLoop", DelayLoop);
        FlipOnComplete = UiFields.Bool(fields, "flipOnComplete", FlipOnComplete);
        tweenType = UiFields.Enum(fields, "tweenType", tweenType);
        loopType = UiFields.Enum(fields, "loopType", loopType);
        From = WidgetFields.Vector3(fields, "from", From);
        To = WidgetFields.Vector3(fields, "to", To);
        delay = UiFields.Float(fields, "delay", delay);
        duration = UiFields.Float(fields, "duration", duration);
    }
}
