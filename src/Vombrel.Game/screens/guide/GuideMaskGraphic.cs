using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Screens.Guide;

/// <summary>
/// The tutorial's dim layer: its rectangle in its colour with a clear circle cut out. The circle
/// is set like a shader's properties, by name: "_Center" (x and y in the graphic's local units)
/// and "_Radius". Only the ring between the circle and the rectangle is meshed, so the page and the
/// renderer draw it like any other mesh; taps still land on the whole rectangle.
/// </summary>
public sealed class GuideMaskGraphic : MeshGraphic
{
    public const string CenterProperty = "_Center";
    public const string RadiusProperty = "_Radius";

    /// <summary>Points on the circle; the rectangle's corners are added to them.</summary>
    public const int Segments = 64;

    private readonly float[] _angles = new float[Segments + 4];

    public Vector2 Center { get; private set; }

    public float Radius { get; private set; } = 1000f;

    public void SetVector(string name, Vector4 value)
    {
        if (name == CenterProperty && (value.X != Center.X || value.Y != Center.Y))
        {
            Center = new Vector2(value.X, value.Y);
            SetVerticesDirty();
        }
    }

    public void SetFloat(string name, float value)
    {
        if (name == RadiusProperty && value != Radius)
        {
            Radius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
            SetVerticesDirty();
        }
    }

    public float GetFloat(string name) => name == RadiusProperty ? Radius : 0f;

    public Vector4 GetVector(string name) => name == CenterProperty ? new Vector4(Center, 0f, 0f) : Vector4.Zero;

    /// <summary>
    /// Walks the angles of the circle's points and of the rectangle's corners in order; for each
    /// angle, the point on the circle and where that ray leaves the rectangle make one side of a
    /// quad. A circle point outside the rectangle is pulled onto its edge, so nothing is dimmed there.
    /// </summary>
    protected override void OnPopulateMesh(VertexHelper vertexHelper)
    {
        ArgumentNullException.ThrowIfNull(vertexHelper);
        var rect = RectTransform.Rect;
        if (rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        var c = new Vector2(Math.Clamp(Center.X, rect.XMin, rect.XMax), Math.Clamp(Center.Y, rect.YMin, rect.YMax));
        for (var i = 0; i < Segments; i++)
        {
            _angles[i] = MathF.Tau * i / Segments;
        }

        _angles[Segments] = Angle(new Vector2(rect.XMax, rect.YMax) - c);
        _angles[Segments + 1] = Angle(new Vector2(rect.XMin, rect.YMax) - c);
        _angles[Segments + 2] = Angle(new Vector2(rect.XMin, rect.YMin) - c);
        _angles[Segments + 3] = Angle(new Vector2(rect.XMax, rect.YMin) - c);
        Array.Sort(_angles);
        var color = Color;
        for (var i = 0; i < _angles.Length; i++)
        {
            var dir = new Vector2(MathF.Cos(_angles[i]), MathF.Sin(_angles[i]));
            var edge = Distance(rect, c, dir);
            vertexHelper.AddVert(new Vector3(c + (dir * Math.Min(Radius, edge)), 0f), color, Vector2.Zero);
            vertexHelper.AddVert(new Vector3(c + (dir * edge), 0f), color, Vector2.Zero);
        }

        for (var i = 0; i < _angles.Length; i++)
        {
            var inner = i * 2;
            var next = ((i + 1) % _angles.Length) * 2;
            vertexHelper.AddTriangle(inner, inner + 1, next + 1);
            vertexHelper.AddTriangle(inner, next + 1, next);
        }
    }

    private static float Angle(Vector2 v)
    {
        var a = MathF.Atan2(v.Y, v.X);
        return a < 0f ? a + MathF.Tau : a;
    }

    /// <summary>How far a ray from a point inside the rectangle runs before it leaves it.</summary>
    private static float Distance(Rect rect, Vector2 from, Vector2 dir)
    {
        var t = float.MaxValue;
        if (dir.X > 1e-6f)
        {
            t = Math.Min(t, (rect.XMax - from.X) / dir.X);
        }
        else if (dir.X < -1e-6f)
        {
            t = Math.Min(t, (rect.XMin - from.X) / dir.X);
        }

        if (dir.Y > 1e-6f)
        {
            t = Math.Min(t, (rect.YMax - from.Y) / dir.Y);
        }
        else if (dir.Y < -1e-6f)
        {
            t = Math.Min(t, (rect.YMin - from.Y) / dir.Y);
        }

        return Math.Max(0f, t);
    }
}
