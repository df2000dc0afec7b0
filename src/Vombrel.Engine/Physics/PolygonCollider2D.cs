using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Physics;

/// <summary>
/// A trigger shape given by its corners in the object's local space (before the offset is added),
/// in order around the shape; it may be concave. UI hit areas of free shape use it, so it lives with
/// the UI; it also takes part in the contact search like any other 2D collider.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(-0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, -0.5f)];

    public IReadOnlyList<Vector2> Points => _points;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
        {
            throw new ArgumentException("A polygon needs at least three corners.", nameof(points));
        }

        _points = points.ToArray();
    }

    /// <summary>The corners in world space, written into the buffer (which must hold <see cref="Points"/>.Count entries).</summary>
    public void GetWorldPoints(Span<Vector2> into)
    {
        var matrix = Transform.LocalToWorldMatrix;
        for (var i = 0; i < _points.Length; i++)
        {
            var p = Vector3.Transform(new Vector3(_points[i] + Offset, 0), matrix);
            into[i] = new Vector2(p.X, p.Y);
        }
    }

    internal override bool CaptureIsExact => false;

    /// <summary>The search's broad shape: the box around the corners.</summary>
    internal override ColliderShape Capture()
    {
        Span<Vector2> world = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        GetWorldPoints(world);
        var min = world[0];
        var max = world[0];
        foreach (var p in world)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        return ColliderShape.Box((min + max) / 2f, max - min);
    }

    /// <summary>Whether a world point lies inside the shape (its edges count as inside).</summary>
    public bool OverlapPoint(Vector2 point)
    {
        Span<Vector2> world = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        GetWorldPoints(world);
        return PolygonMath.Contains(world, point);
    }

    public override bool Overlaps(Collider2D other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Span<Vector2> mine = _points.Length <= 64 ? stackalloc Vector2[_points.Length] : new Vector2[_points.Length];
        GetWorldPoints(mine);
        switch (other)
        {
            case CircleCollider2D circle:
                return PolygonMath.OverlapsCircle(mine, circle.WorldCenter, circle.WorldRadius);
            case BoxCollider2D box:
                {
                    var b = box.WorldBounds();
                    Span<Vector2> corners = [b.Min, new Vector2(b.XMin, b.YMax), b.Max, new Vector2(b.XMax, b.YMin)];
                    return PolygonMath.Overlap(mine, corners);
                }

            case PolygonCollider2D polygon:
                {
                    Span<Vector2> theirs = polygon._points.Length <= 64 ? stackalloc Vector2[polygon._points.Length] : new Vector2[polygon._points.Length];
                    polygon.GetWorldPoints(theirs);
                    return PolygonMath.Overlap(mine, theirs);
                }

            default:
                return other.WorldBounds().Overlaps(WorldBounds());
        }
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        if (UiFields.TryGet(fields, "points", out var list) && list.ValueKind == JsonValueKind.Array)
        {
            var points = new List<Vector2>();
            foreach (var e in list.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2)
                {
                    points.Add(new Vector2(e[0].GetSingle(), e[1].GetSingle()));
                }
            }

            if (points.Count >= 3)
            {
                _points = [.. points];
            }
            else
            {
                Runtime.Log.Warning($"[PolygonCollider2D] {GameObject.Name}: 'points' needs at least three [x, y] corners; the square is kept");
            }
        }
    }
}
