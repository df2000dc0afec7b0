/*
 * Turns calls such as a move, a scale, a turn, a shake or a path into requests to the tween
 * manager. Each call reaches that manager through Tweens, directly or by way of an overload, and
 * names the TweenChannel to animate. Value tweens also pass a component mask that says which axes
 * to write, and single-number variants pack the number into a Vector3 first. No state is kept
 * here, so the returned Tween is what the caller holds on to.
 */
using System.Numerics;

namespace Vombrel.Engine.Tweening;

/// <summary>
/// Tweens of a transform, made through the runtime that owns it and linked to its object, so they
/// die quietly when the object is destroyed. Shakes work in the transform's local space (anchored
/// space for rectangles) and add to whatever else moves it; a float strength shakes X and Y for
/// positions and scale, and Z (the screen plane) for rotations.
/// </summary>
public static class TweenShortcuts
{
    /// <summary>
    /// One bit per axis, so masks combine with |: X | Y is 3, and Xyz is 1 + 2 + 4 = 7. TweenerCore
    /// tests the same bits when it writes, so the values must stay in step with it.
    /// </summary>
    private const byte X = 1;
    private const byte Y = 2;
    private const byte Z = 4;
    private const byte Xyz = 7;

    /// <summary>
    /// Finds the manager by way of the transform's own game object, so tweens of objects in
    /// different runtimes stay apart. A null transform throws here, before any tween is requested.
    /// </summary>
    private static TweenManager Tweens(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return transform.GameObject.Runtime.Tweens;
    }

    public static Tween DoMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.Position, endValue, Xyz, duration);

    /// <summary>
    /// The zeros for Y and Z are only padding: the mask X keeps them from being written, so the
    /// object doesn't jump to Y = 0. The other single-axis methods work the same way.
    /// </summary>
    public static Tween DoMoveX(this Transform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.Position, new Vector3(endValue, 0, 0), X, duration);

    public static Tween DoMoveY(this Transform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.Position, new Vector3(0, endValue, 0), Y, duration);

    public static Tween DoMoveZ(this Transform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.Position, new Vector3(0, 0, endValue), Z, duration);

    public static Tween DoLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.LocalPosition, endValue, Xyz, duration);

    public static Tween DoLocalMoveX(this Transform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.LocalPosition, new Vector3(endValue, 0, 0), X, duration);

    public static Tween DoLocalMoveY(this Transform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.LocalPosition, new Vector3(0, endValue, 0), Y, duration);

    public static Tween DoLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.LocalPosition, new Vector3(0, 0, endValue), Z, duration);

    /// <summary>
    /// Anchored positions have two axes, so Z is padding and the mask is X | Y.
    /// </summary>
    public static Tween DoAnchorPos(this RectTransform transform, Vector2 endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.AnchoredPosition, new Vector3(endValue, 0), X | Y, duration);

    public static Tween DoAnchorPosX(this RectTransform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.AnchoredPosition, new Vector3(endValue, 0, 0), X, duration);

    public static Tween DoAnchorPosY(this RectTransform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.AnchoredPosition, new Vector3(0, endValue, 0), Y, duration);

    public static Tween DoScale(this Transform transform, Vector3 endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.LocalScale, endValue, Xyz, duration);

    /// <summary>
    /// Spreads one number over X, Y and Z, so 2 becomes (2, 2, 2), and hands over to the Vector3
    /// overload.
    /// </summary>
    public static Tween DoScale(this Transform transform, float endValue, float duration) =>
        transform.DoScale(new Vector3(endValue), duration);

    public static Tween DoScaleX(this Transform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.LocalScale, new Vector3(endValue, 0, 0), X, duration);

    public static Tween DoScaleY(this Transform transform, float endValue, float duration) =>
        Tweens(transform).TransformTween(transform, TweenChannel.LocalScale, new Vector3(0, endValue, 0), Y, duration);

    /// <summary>Rotates the world Euler angles; <see cref="RotateMode.Fast"/> takes the shortest way on each axis.</summary>
    public static Tween DoRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(transform).TransformTween(transform, TweenChannel.EulerAngles, endValue, Xyz, duration, mode);

    /// <summary>
    /// The end value is in the parent's space. As with DoRotate, the default mode turns from 350 to
    /// 10 degrees by going forward 20, not back 340.
    /// </summary>
    public static Tween DoLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Tweens(transform).TransformTween(transform, TweenChannel.LocalEulerAngles, endValue, Xyz, duration, mode);

    /// <summary>
    /// Z gets strength 0, so the shake stays in the XY plane; use the Vector3 overload to shake in
    /// depth.
    /// </summary>
    public static Tween DoShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        transform.DoShakePosition(duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Strength is the reach per axis in local units. Vibrato counts swings per second, and
    /// randomness is how many degrees each swing may stray from straight back, held to 0 to 180.
    /// Snapping rounds the offset, not the final position, to whole units.
    /// </summary>
    public static Tween DoShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens(transform).ShakeTween(transform, TweenChannel.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// The default strength is 100 where DoShakePosition has 1, so the two aren't interchangeable
    /// without passing a strength.
    /// </summary>
    public static Tween DoShakeAnchorPos(this RectTransform transform, float duration, float strength = 100f, int vibrato = 10, float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Tweens(transform).ShakeTween(transform, TweenChannel.AnchoredPosition, duration, new Vector3(strength, strength, 0), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Only Z gets a strength, here in degrees, so X and Y rotation are left at offset zero.
    /// </summary>
    public static Tween DoShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.DoShakeRotation(duration, new Vector3(0, 0, strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Snapping is fixed to false, so the angle offsets keep their fractions.
    /// </summary>
    public static Tween DoShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(transform).ShakeTween(transform, TweenChannel.LocalEulerAngles, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    public static Tween DoShakeScale(this Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        transform.DoShakeScale(duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    /// <summary>
    /// The offset is added to the scale, not multiplied into it: strength 1 on a scale of 1 can
    /// swing between about 0 and 2, and on a scale of 10 between about 9 and 11.
    /// </summary>
    public static Tween DoShakeScale(this Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Tweens(transform).ShakeTween(transform, TweenChannel.LocalScale, duration, strength, vibrato, randomness, snapping: false, fadeOut);

    /// <summary>Moves in world space along a Catmull-Rom curve from where the transform is, through the waypoints, at even speed.</summary>
    public static Tween DoPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration) =>
        Tweens(transform).PathTween(transform, local: false, waypoints, duration);

    /// <summary>Like <see cref="DoPath"/> with the waypoints in the parent's space.</summary>
    public static Tween DoLocalPath(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration) =>
        Tweens(transform).PathTween(transform, local: true, waypoints, duration);
}
