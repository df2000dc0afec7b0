/*
 * Runs one tween after another on the object's own transform and keeps the latest in CurTween,
 * which Pause and Restart act on. Awake measures the full path and starts the first run; when that
 * ends, OnComplete picks the follow-up from loopType. Awake already reads the ends, the duration
 * and tweenType, so the fields must be loaded before it.
 */
using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// Moves, scales or turns its object towards <see cref="To"/> at the speed of a whole run, wherever it
/// starts; then stops, restarts endlessly from <see cref="From"/>, or goes back and forth.
/// </summary>
public sealed class FromToTween : Component
{
    public enum TweenType
    {
        Positon = 0,
        LocalPostion = 1,
        Scale = 2,
        EulerAngle = 3,
        LocalEulerAngle = 4,
    }

    public enum LoopType
    {
        Once = 0,
        Loop = 1,
        Yoyo = 2,
    }

    public TweenType tweenType;
    public LoopType loopType;
    public Vector3 From;
    public Vector3 To;
    public float Delay;
    public float Duration = 1f;
    public float Distance;
    public Tween CurTween;
    public bool IsTo = true;

    protected override void Awake()
    {
        Distance = (To - From).Length();
        CurTween = DoFirstTween().OnComplete(OnComplete);
    }

    public void Pause() => CurTween.Pause();

    public void Restart() => CurTween.Restart();

    public void SetPos(Vector3 value) => TransformValues.Set(Transform, Property, value);

    public Tween TweenTo(Vector3 target) => TweenTo(target, Duration);

    /// <summary>The first run goes from wherever the object is; a From equal to To leaves nothing to cover, so it ends at once.</summary>
    public Tween DoFirstTween()
    {
        var remaining = (Current() - To).Length();
        // Time is scaled by the share of the path left: with From at 0, To at 100 and Duration 2,
        // an object at 75 gets 25 / 100 * 2 = 0.5 seconds.
        var seconds = Distance > 0f ? remaining / Distance * Duration : 0f;
        return TweenTo(To, seconds);
    }

    public void OnComplete()
    {
        switch (loopType)
        {
            case LoopType.Loop:
                // The first run left the object at To and a tween starts from where the object
                // stands, so it goes back to From before the repeating tween is made.
                SetPos(From);
                CurTween = TweenTo(To).SetLoops(-1, Vombrel.Engine.Tweening.LoopType.Restart);
                break;
            case LoopType.Yoyo:
                YoYoTween();
                break;
        }
    }

    /// <summary>
    /// Each leg names this method as its own completion callback, so the legs alternate without
    /// end. IsTo starts true because the first run heads for To, which makes the first leg here go
    /// back to From.
    /// </summary>
    public void YoYoTween()
    {
        var wasTo = IsTo;
        IsTo = !IsTo;
        CurTween = TweenTo(wasTo ? From : To).OnComplete(YoYoTween);
    }

    /// <summary>
    /// Keep these arms in step with Property, or the first run would measure one property and move
    /// another.
    /// </summary>
    private Tween TweenTo(Vector3 target, float seconds) => tweenType switch
    {
        TweenType.Positon => Transform.DoMove(target, seconds),
        TweenType.LocalPostion => Transform.DoLocalMove(target, seconds),
        TweenType.Scale => Transform.DoScale(target, seconds),
        TweenType.EulerAngle => Transform.DoRotate(target, seconds, RotateMode.Fast),
        _ => Transform.DoLocalRotate(target, seconds, RotateMode.Fast),
    };

    private Vector3 Current() => TransformValues.Get(Transform, Property);

    private TransformProperty Property => tweenType switch
    {
        TweenType.Positon => TransformProperty.Position,
        TweenType.LocalPostion => TransformProperty.LocalPosition,
        TweenType.Scale => TransformProperty.Scale,
        TweenType.EulerAngle => TransformProperty.EulerAngles,
        _ => TransformProperty.LocalEulerAngles,
    };

    protected override void LoadFields(JsonElement fields)
    {
        tweenType = UiFields.Enum(fields, "tweenType", tweenType);
        loopType = UiFields.Enum(fields, "loopType", loopType);
        From = WidgetFields.Vector3(fields, "from", From);
        To = WidgetFields.Vector3(fields, "to", To);
        Delay = UiFields.Float(fields, "delay", Delay);
        Duration = UiFields.Float(fields, "duration", Duration);
    }
}
