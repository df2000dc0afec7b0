using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Physics;

/// <summary>
/// An axis-aligned box trigger; its world size is <see cref="Size"/> times the lossy scale. The
/// object's rotation does not turn the box: the battle's boxes are walls and floors.
/// </summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override ColliderShape Capture()
    {
        var s = Transform.LossyScale;
        return ColliderShape.Box(WorldCenter, new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)));
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        Size = UiFields.Vector(fields, "size", Size);
    }
}
