using System.Numerics;

namespace Vombrel.Engine.Ui;

/// <summary>
/// The one place where screen points and canvas rectangles meet. A root canvas places its rectangle
/// so that world space is screen pixels (origin bottom-left, y up); layout, hit tests, the draw walk
/// and the pointer driver all convert through here, so a later camera changes only this class.
/// </summary>
public static class UiGeometry
{
    public static Vector3 ScreenToWorld(Vector2 screenPoint) => new(screenPoint, 0f);

    public static Vector2 WorldToScreen(Vector3 world) => new(world.X, world.Y);

    /// <summary>The screen point in the rectangle's local space (pivot at the origin); false when the rectangle is degenerate.</summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screenPoint, out Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!Matrix4x4.Invert(rect.LocalToWorldMatrix, out var inverse))
        {
            localPoint = default;
            return false;
        }

        var local = Vector3.Transform(ScreenToWorld(screenPoint), inverse);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static Vector2 LocalPointToScreen(RectTransform rect, Vector2 localPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return WorldToScreen(Vector3.Transform(new Vector3(localPoint, 0f), rect.LocalToWorldMatrix));
    }

    /// <summary>Whether the screen point lies on the rectangle, rotation and scale respected.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint) =>
        ScreenPointToLocalPoint(rect, screenPoint, out var local) && rect.Rect.Contains(local);

    /// <summary>The screen-space bounding box of the rectangle's four corners.</summary>
    public static Rect GetScreenRect(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return GetScreenRect(rect.Rect, rect.LocalToWorldMatrix);
    }

    internal static Rect GetScreenRect(Rect local, Matrix4x4 localToWorld)
    {
        var a = WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMin, 0), localToWorld));
        var b = WorldToScreen(Vector3.Transform(new Vector3(local.XMin, local.YMax, 0), localToWorld));
        var c = WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMax, 0), localToWorld));
        var d = WorldToScreen(Vector3.Transform(new Vector3(local.XMax, local.YMin, 0), localToWorld));
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>The screen point at the middle of the rectangle (where a tap on it lands).</summary>
    public static Vector2 GetScreenCenter(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return LocalPointToScreen(rect, rect.Rect.Center);
    }

    /// <summary>Converts a point from one rectangle's local space into another's.</summary>
    public static Vector2 LocalToLocal(RectTransform from, Vector2 point, RectTransform to)
    {
        ScreenPointToLocalPoint(to, LocalPointToScreen(from, point), out var local);
        return local;
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        var xMin = MathF.Max(a.XMin, b.XMin);
        var yMin = MathF.Max(a.YMin, b.YMin);
        var xMax = MathF.Max(xMin, MathF.Min(a.XMax, b.XMax));
        var yMax = MathF.Max(yMin, MathF.Min(a.YMax, b.YMax));
        return Rect.MinMax(xMin, yMin, xMax, yMax);
    }
}
