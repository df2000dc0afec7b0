/*
 * Paints one sprite into a w by h area of a canvas, from its shape, fill, stroke and label. Draw
 * derives the colours, line width and inset box once, then either draws the shape itself or passes
 * it to a helper for the ball, cannon and polygons. The label goes on last, over the shape. Sizes
 * are fractions of the area, apart from a minimum line width and corners taken from a sprite's
 * border, and nothing is kept between calls.
 */
using SkiaSharp;
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Render;

/// <summary>
/// Draws a sprite's catalogue look: one simple picture per shape, coloured by the entry, so every
/// sprite of a family looks alike and a new sprite needs only its catalogue line.
/// </summary>
internal static class ProceduralLook
{
    public static void Draw(SKCanvas canvas, Sprite sprite, int w, int h, SKTypeface? typeface)
    {
        var fill = sprite.Fill;
        // Without a stroke of its own, a sprite gets a darker fill colour here. Ball, gradient,
        // cannon and glyph use it regardless; the other shapes are outlined only when hasStroke is
        // true.
        var stroke = sprite.Stroke ?? fill.Shade(0.6f);
        // Six percent of the shorter side, but at least 2: an area of 100 by 50 gets a line of 3.
        var line = MathF.Max(2f, MathF.Min(w, h) * 0.06f);
        var half = line / 2f;
        // A stroke lies half on each side of its path, so insetting by half a line keeps its outer
        // edge inside the area.
        var box = new SKRect(half, half, w - half, h - half);
        using var fillPaint = new SKPaint { IsAntialias = true, Color = fill.ToSk(), Style = SKPaintStyle.Fill };
        using var strokePaint = new SKPaint { IsAntialias = true, Color = stroke.ToSk(), Style = SKPaintStyle.Stroke, StrokeWidth = line };
        var hasStroke = sprite.Stroke is not null;
        // Dark text on light fills, white on the rest: yellow (1, 1, 0) has a luminance of 0.886
        // and gets the dark one.
        var labelColor = fill.Luminance() > 0.6f ? new Color(0.12f, 0.12f, 0.16f) : Color.White;

        switch (sprite.Shape)
        {
            case SpriteShape.Rect:
                // Fills the whole area rather than the inset box, so no clear rim is left when
                // there is no stroke.
                canvas.DrawRect(new SKRect(0, 0, w, h), fillPaint);
                if (hasStroke)
                {
                    canvas.DrawRect(box, strokePaint);
                }

                break;
            case SpriteShape.RoundRect:
                {
                    // With a border, the radius stays below its left and top widths, so the curve
                    // fits inside the corner: borders of 10 and 12 give 8. Otherwise it is a fifth
                    // of the shorter side.
                    var radius = sprite.HasBorder ? MathF.Min(sprite.Border.X, sprite.Border.W) * 0.8f : MathF.Min(w, h) * 0.2f;
                    canvas.DrawRoundRect(box, radius, radius, fillPaint);
                    if (hasStroke)
                    {
                        canvas.DrawRoundRect(box, radius, radius, strokePaint);
                    }

                    break;
                }

            case SpriteShape.Circle:
                canvas.DrawOval(box, fillPaint);
                if (hasStroke)
                {
                    canvas.DrawOval(box, strokePaint);
                }

                break;
            case SpriteShape.Ball:
                DrawBall(canvas, box, fill, stroke, line);
                break;
            case SpriteShape.Triangle:
                DrawPolygon(canvas, [new(w / 2f, half), new(w - half, h - half), new(half, h - half)], fillPaint, hasStroke ? strokePaint : null);
                break;
            case SpriteShape.Diamond:
                DrawPolygon(canvas, [new(w / 2f, half), new(w - half, h / 2f), new(w / 2f, h - half), new(half, h / 2f)], fillPaint, hasStroke ? strokePaint : null);
                break;
            case SpriteShape.Star:
                DrawPolygon(canvas, StarPoints(w, h, half), fillPaint, hasStroke ? strokePaint : null);
                break;
            case SpriteShape.Gradient:
                {
                    // Runs from the fill at the top to the stroke colour at the bottom, so a
                    // sprite without a stroke fades to its darker fill.
                    using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [fill.ToSk(), stroke.ToSk()], SKShaderTileMode.Clamp);
                    using var paint = new SKPaint { Shader = shader };
                    canvas.DrawRect(new SKRect(0, 0, w, h), paint);
                    break;
                }

            case SpriteShape.Cannon:
                DrawCannon(canvas, w, h, fill, stroke, line);
                break;
            case SpriteShape.Glyph:
                {
                    var radius = MathF.Min(w, h) * 0.22f;
                    canvas.DrawRoundRect(box, radius, radius, fillPaint);
                    canvas.DrawRoundRect(box, radius, radius, strokePaint);
                    break;
                }
        }

        if (sprite.Label is { Length: > 0 } label && typeface is not null)
        {
            DrawLabel(canvas, label, w, h, typeface, labelColor, sprite.Shape == SpriteShape.Glyph ? 0.62f : 0.5f);
        }
    }

    private static void DrawBall(SKCanvas canvas, SKRect box, Color fill, Color stroke, float line)
    {
        // The bright centre sits up and left of the middle, on the same side as the shine drawn
        // last, so both suggest one light.
        var center = new SKPoint(box.MidX - (box.Width * 0.15f), box.MidY - (box.Height * 0.18f));
        using var shader = SKShader.CreateRadialGradient(center, MathF.Max(box.Width, box.Height) * 0.75f, [fill.Lighten(0.45f).ToSk(), fill.ToSk(), fill.Shade(0.65f).ToSk()], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawOval(box, paint);
        using var rim = new SKPaint { IsAntialias = true, Color = stroke.ToSk(), Style = SKPaintStyle.Stroke, StrokeWidth = line };
        canvas.DrawOval(box, rim);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(255, 255, 255, 110) };
        canvas.DrawOval(new SKRect(box.Left + (box.Width * 0.22f), box.Top + (box.Height * 0.12f), box.Left + (box.Width * 0.5f), box.Top + (box.Height * 0.3f)), shine);
    }

    private static void DrawCannon(SKCanvas canvas, int w, int h, Color fill, Color stroke, float line)
    {
        using var barrel = new SKPaint { IsAntialias = true, Color = fill.ToSk() };
        using var dark = new SKPaint { IsAntialias = true, Color = stroke.ToSk() };
        using var edge = new SKPaint { IsAntialias = true, Color = stroke.Shade(0.7f).ToSk(), Style = SKPaintStyle.Stroke, StrokeWidth = line };
        var barrelRect = new SKRect(w * 0.32f, h * 0.04f, w * 0.68f, h * 0.7f);
        canvas.DrawRoundRect(barrelRect, w * 0.08f, w * 0.08f, barrel);
        canvas.DrawRoundRect(barrelRect, w * 0.08f, w * 0.08f, edge);
        canvas.DrawRect(new SKRect(w * 0.28f, h * 0.04f, w * 0.72f, h * 0.12f), dark);
        // Drawn after the barrel to cover its lower end: the barrel reaches down to 0.7 of the
        // height and the base starts at 0.55.
        var baseRect = new SKRect(w * 0.1f, h * 0.55f, w * 0.9f, h * 0.98f);
        canvas.DrawRoundRect(baseRect, w * 0.2f, w * 0.2f, dark);
        canvas.DrawRoundRect(baseRect, w * 0.2f, w * 0.2f, edge);
    }

    /// <summary>
    /// Ten points, 36 degrees apart from the top, alternate between the full radius and 0.45 of it.
    /// </summary>
    private static SKPoint[] StarPoints(int w, int h, float inset)
    {
        var points = new SKPoint[10];
        var rx = (w / 2f) - inset;
        var ry = (h / 2f) - inset;
        for (var i = 0; i < 10; i++)
        {
            var r = i % 2 == 0 ? 1f : 0.45f;
            var a = (-MathF.PI / 2f) + (i * MathF.PI / 5f);
            // The lower tips reach only 0.81 of the radius, so the star is stretched a little and
            // moved down. With h 100 and inset 3, the top tip lies at about 2.2 and the lowest
            // ones at 91.4.
            points[i] = new SKPoint((w / 2f) + (MathF.Cos(a) * rx * r), (h / 2f) + (MathF.Sin(a) * ry * r * 1.05f) + (inset * 0.5f));
        }

        return points;
    }

    private static void DrawPolygon(SKCanvas canvas, SKPoint[] points, SKPaint fill, SKPaint? stroke)
    {
        using var builder = new SKPathBuilder();
        // Closing the outline gives the stroke its last edge too.
        builder.AddPoly(points, close: true);
        using var path = builder.Detach();
        canvas.DrawPath(path, fill);
        if (stroke is not null)
        {
            canvas.DrawPath(path, stroke);
        }
    }

    private static void DrawLabel(SKCanvas canvas, string label, int w, int h, SKTypeface typeface, Color color, float ratio)
    {
        using var font = new SKFont(typeface, MathF.Min(w, h) * ratio);
        var width = font.MeasureText(label);
        if (width > w * 0.9f)
        {
            // Width grows nearly in step with font size, so a label measuring 120 on a width of
            // 100 is set to 0.75 of its size and takes about 90.
            font.Size *= w * 0.9f / width;
        }

        // Read after any shrinking, as the metrics follow the size. Ascent is negative in Skia, so
        // half their sum centres the glyph box on the middle.
        var metrics = font.Metrics;
        var baseline = (h / 2f) - ((metrics.Ascent + metrics.Descent) / 2f);
        using var paint = new SKPaint { IsAntialias = true, Color = color.ToSk() };
        canvas.DrawText(label, w / 2f, baseline, SKTextAlign.Center, font, paint);
    }
}
