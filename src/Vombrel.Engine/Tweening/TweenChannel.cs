namespace Vombrel.Engine.Tweening;

/// <summary>What a value tween reads and writes: a getter/setter pair or a part of a transform.</summary>
internal enum TweenChannel
{
    Custom,
    Position,
    LocalPosition,
    AnchoredPosition,
    LocalScale,
    EulerAngles,
    LocalEulerAngles,
}
