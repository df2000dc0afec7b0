using SkiaSharp;
using Vombrel.Engine.Ui;

namespace Vombrel.Render;

/// <summary>
/// The part of a filled image that shows, as a clip path in the image's local box (centre at the
/// origin, y down). Radial fills sweep a pie from the origin edge or corner; the browser page
/// does the same sums.
/// </summary>
internal static class FillRegion
{
    public static SKPath Build(FillMethod method, int origin, bool clockwise, float amount, float w, float h)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        using var b = new SKPathBuilder();
        var left = -w / 2f;
        var top = -h / 2f;
        switch (method)
        {
            case FillMethod.Horizontal:
                b.AddRect(origin == 1 ? new SKRect(left + (w * (1 - amount)), top, -left, -top) : new SKRect(left, top, left + (w * amount), -top));
                break;
            case FillMethod.Vertical:
                b.AddRect(origin == 1 ? new SKRect(left, top, -left, top + (h * amount)) : new SKRect(left, -top - (h * amount), -left, -top));
                break;
            default:
                var (cx, cy, start, range) = Pie(method, origin, w, h);
                var startAngle = clockwise ? start : start + range;
                var sweep = (clockwise ? 1f : -1f) * range * amount;
                var r = 2f * MathF.Sqrt((w * w) + (h * h));
                b.MoveTo(cx, cy);
                b.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), startAngle, sweep, false);
                b.Close();
                break;
        }

        var path = b.Detach();
        using var box = new SKPathBuilder();
        box.AddRect(new SKRect(left, top, -left, -top));
        using var boxPath = box.Detach();
        var clipped = path.Op(boxPath, SKPathOp.Intersect) ?? path;
        if (!ReferenceEquals(clipped, path))
        {
            path.Dispose();
        }

        return clipped;
    }

    /// <summary>Centre, clockwise start angle (Skia degrees: 0 right, 90 down) and range of a radial fill.</summary>
    private static (float Cx, float Cy, float Start, float Range) Pie(FillMethod method, int origin, float w, float h)
    {
        float hw = w / 2f, hh = h / 2f;
        return method switch
        {
            FillMethod.Radial90 => (origin & 3) switch
            {
                0 => (-hw, hh, 270f, 90f),
                1 => (-hw, -hh, 0f, 90f),
                2 => (hw, -hh, 90f, 90f),
                _ => (hw, hh, 180f, 90f),
            },
            FillMethod.Radial180 => (origin & 3) switch
            {
                0 => (0f, hh, 180f, 180f),
                1 => (-hw, 0f, 270f, 180f),
                2 => (0f, -hh, 0f, 180f),
                _ => (hw, 0f, 90f, 180f),
            },
            _ => (origin & 3) switch
            {
                0 => (0f, 0f, 90f, 360f),
                1 => (0f, 0f, 0f, 360f),
                2 => (0f, 0f, 270f, 360f),
                _ => (0f, 0f, 180f, 360f),
            },
        };
    }
}
