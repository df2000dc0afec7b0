using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Physics;

/// <summary>An axis-aligned box trigger; its world size is <see cref="Size"/> times the lossy scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Rect WorldBounds()
    {
        var c = WorldCenter;
        var s = Transform.LossyScale;
        var w = MathF.Abs(Size.X * s.X);
        var h = MathF.Abs(Size.Y * s.Y);
        return new Rect(c.X - (w / 2), c.Y - (h / 2), w, h);
    }

    public override bool Overlaps(Collider2D other) => other switch
    {
        BoxCollider2D box => Intersects(WorldBounds(), box.WorldBounds()),
        CircleCollider2D circle => OverlapsCircle(circle.WorldCenter, circle.WorldRadius),
        _ => other.Overlaps(this),
    };

    internal bool OverlapsCircle(Vector2 centre, float radius)
    {
        var b = WorldBounds();
        var nearest = Vector2.Clamp(centre, b.Min, b.Max);
        return Vector2.DistanceSquared(nearest, centre) <= radius * radius;
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        Size = UiFields.Vector(fields, "size", Size);
    }

    private static bool Intersects(Rect a, Rect b) =>
        a.XMin <= b.XMax && b.XMin <= a.XMax && a.YMin <= b.YMax && b.YMin <= a.YMax;
}
