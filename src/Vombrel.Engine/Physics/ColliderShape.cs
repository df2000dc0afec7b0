using System.Numerics;

namespace Vombrel.Engine.Physics;

/// <summary>
/// A collider's shape in world space at one moment: a circle (centre and radius) or an
/// axis-aligned box (centre and half size). The contact search takes one per collider per step, so
/// the transform chain is walked once per collider rather than once per pair.
/// </summary>
internal readonly struct ColliderShape
{
    private ColliderShape(Vector2 center, Vector2 half, bool isCircle)
    {
        Center = center;
        Half = half;
        IsCircle = isCircle;
    }

    public Vector2 Center { get; }

    /// <summary>Half width and half height; for a circle both are the radius.</summary>
    public Vector2 Half { get; }

    public bool IsCircle { get; }

    public float XMin => Center.X - Half.X;

    public float XMax => Center.X + Half.X;

    public float YMin => Center.Y - Half.Y;

    public float YMax => Center.Y + Half.Y;

    public Rect Bounds => new(XMin, YMin, 2 * Half.X, 2 * Half.Y);

    public static ColliderShape Circle(Vector2 center, float radius) => new(center, new Vector2(radius, radius), isCircle: true);

    public static ColliderShape Box(Vector2 center, Vector2 size) => new(center, size / 2f, isCircle: false);

    /// <summary>Touching counts as overlapping, so a ball resting exactly on a prop still hits it.</summary>
    public bool Overlaps(in ColliderShape other)
    {
        if (IsCircle && other.IsCircle)
        {
            var r = Half.X + other.Half.X;
            return Vector2.DistanceSquared(Center, other.Center) <= r * r;
        }

        if (!IsCircle && !other.IsCircle)
        {
            return XMin <= other.XMax && other.XMin <= XMax && YMin <= other.YMax && other.YMin <= YMax;
        }

        var (circle, box) = IsCircle ? (this, other) : (other, this);
        var nearest = Vector2.Clamp(circle.Center, box.Center - box.Half, box.Center + box.Half);
        return Vector2.DistanceSquared(nearest, circle.Center) <= circle.Half.X * circle.Half.X;
    }
}
