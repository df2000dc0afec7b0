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

    internal override ColliderShape Capture() => ColliderShape.Circle(WorldCenter, WorldRadius);

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        Radius = UiFields.Float(fields, "radius", Radius);
    }
}
