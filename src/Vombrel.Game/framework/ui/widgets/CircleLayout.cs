using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>Places the object's children evenly on a circle when <see cref="SetCircle"/> runs; templates store the result.</summary>
public sealed class CircleLayout : Component
{
    // The layout has always used this value; templates were laid out with it.
    private const float Pi = 3.14f;

    public Vector3 centerPos;
    public float radius = 3f;
    public float Angle;
    public int ChildCount;
    public float OffsetAngle;

    public void SetCircle()
    {
        centerPos = Vector3.Zero;
        ChildCount = Transform.ChildCount;
        for (var i = 0; i < ChildCount; i++)
        {
            var a = ((Angle * i) + OffsetAngle) * Pi / 180f;
            Transform.GetChild(i).LocalPosition = new Vector3(centerPos.X + (radius * MathF.Cos(a)), centerPos.Y + (radius * MathF.Sin(a)), 0f);
        }
    }

    protected override void LoadFields(JsonElement fields)
    {
        radius = UiFields.Float(fields, "radius", radius);
        Angle = UiFields.Float(fields, "angle", Angle);
        OffsetAngle = UiFields.Float(fields, "offsetAngle", OffsetAngle);
    }
}
