namespace Vombrel.Engine.Tweening;

/// <summary>The value type behind a custom getter/setter pair; all are carried in a Vector4.</summary>
internal enum TweenValueKind
{
    Float,
    Vector2,
    Vector3,
    Color,
}
