using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Physics;

/// <summary>A circle trigger; its world radius is <see cref="Radius"/> times the larger lossy scale axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Rect WorldBounds()
    {
        var c = WorldCenter;
        var r = WorldRadius;
        return new Rect(c.X - r, c.Y - r, 2 * r, 2 * r);
    }

    public override bool Overlaps(Collider2D other) => other switch
    {
        CircleCollider2D circle => Vector2.DistanceSquared(WorldCenter, circle.WorldCenter) <= Square(WorldRadius + circle.WorldRadius),
        BoxCollider2D box => box.OverlapsCircle(WorldCenter, WorldRadius),
        _ => other.Overlaps(this),
    };

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        Radius = UiFields.Float(fields, "radius", Radius);
    }

    private static float Square(float v) => v * v;
}
