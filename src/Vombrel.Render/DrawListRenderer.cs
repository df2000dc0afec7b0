/*
 * Walks the commands in order and hands each to DrawImage, DrawText or DrawMesh, while clip
 * commands become nested canvas saves. Images and texts go through Place, which moves the origin
 * to the command's centre, so their code works in a box around zero; mesh vertices are taken as
 * canvas positions. One paint and one font are shared and changed by these draws, so each method
 * sets the colour and filter it relies on, and an instance can serve only one render at a time.
 */
using SkiaSharp;
using Vombrel.Engine;
using Vombrel.Engine.Logging;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;

namespace Vombrel.Render;

/// <summary>
/// Draws a draw list with SkiaSharp: sprites as their pictures (stretched, nine-sliced or cut by
/// their fill), texts with the one font, clips as canvas clips. It only reads the list.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.None);

    private readonly SpriteLooks _looks;
    /// <summary>
    /// Null when no typeface was given; DrawText then leaves texts out.
    /// </summary>
    private readonly SKFont? _font;
    private readonly SKPaint _paint = new() { IsAntialias = true };
    /// <summary>
    /// Set only through the private constructor, so pictures passed to the public one stay the
    /// caller's to dispose.
    /// </summary>
    private readonly bool _ownsLooks;

    public DrawListRenderer(SpriteLooks looks, SKTypeface? typeface)
    {
        ArgumentNullException.ThrowIfNull(looks);
        _looks = looks;
        _font = typeface is null ? null : new SKFont(typeface) { Subpixel = true, Edging = SKFontEdging.Antialias };
    }

    private DrawListRenderer(SpriteLooks looks, SKTypeface? typeface, bool ownsLooks)
        : this(looks, typeface)
    {
        _ownsLooks = ownsLooks;
    }

    /// <summary>A renderer with its own pictures for a resources folder and the game's font (shared by the process, not owned).</summary>
    public static DrawListRenderer Create(string? contentRoot, Logger? log = null)
    {
        var typeface = FontFiles.Find(contentRoot, log).Typeface;
        var resources = contentRoot is null ? null : Path.Combine(contentRoot, "Resources");
        return new DrawListRenderer(new SpriteLooks(resources, typeface, log), typeface, ownsLooks: true);
    }

    public SpriteLooks Looks => _looks;

    public void Render(DrawList list, SKCanvas canvas, SKColor background)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.Clear(background);
        // Counts the saves made by the list's own clips. A pop without a push is ignored, so it
        // can't undo a save the caller made on this canvas.
        var depth = 0;
        foreach (ref readonly var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.PushClip:
                    canvas.Save();
                    canvas.ClipRect(new SKRect(c.Clip.XMin, c.Clip.YMin, c.Clip.XMax, c.Clip.YMax), SKClipOperation.Intersect, true);
                    depth++;
                    break;
                case DrawCommandKind.PopClip:
                    if (depth > 0)
                    {
                        canvas.Restore();
                        depth--;
                    }

                    break;
                case DrawCommandKind.Image:
                    DrawImage(canvas, in c);
                    break;
                case DrawCommandKind.Text:
                    DrawText(canvas, in c);
                    break;
                case DrawCommandKind.Mesh:
                    DrawMesh(canvas, list.MeshVertices(in c), c.Grayscale);
                    break;
            }
        }

        // Closes clips the list left open, so the canvas goes back to the caller at the save level
        // it came with.
        while (depth-- > 0)
        {
            canvas.Restore();
        }
    }

    /// <summary>Renders the list into a new bitmap of the list's screen size.</summary>
    public SKBitmap RenderToBitmap(DrawList list, SKColor background)
    {
        ArgumentNullException.ThrowIfNull(list);
        // A bitmap needs at least one pixel each way, so a screen size of 0 or 0.4 gives 1. The
        // caller owns the returned bitmap.
        var w = Math.Max(1, (int)MathF.Round(list.ScreenSize.X));
        var h = Math.Max(1, (int)MathF.Round(list.ScreenSize.Y));
        var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        Render(list, canvas, background);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Writes a PNG with a fast encoder setting (no row filters, light compression): for files, not for frames.</summary>
    public static void SavePng(SKBitmap bitmap, string file)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        using var pixmap = bitmap.PeekPixels() ?? throw new InvalidOperationException("the bitmap has no pixels");
        // Encoding comes before File.Create, so a picture that can't be encoded leaves an existing
        // file as it was.
        using var data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.NoFilters, 1))
            ?? throw new InvalidOperationException("the picture could not be encoded");
        // The full path is taken first because a bare file name has no folder part of its own.
        var folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        using var stream = File.Create(file);
        data.SaveTo(stream);
    }

    public void Dispose()
    {
        _paint.Dispose();
        _font?.Dispose();
        if (_ownsLooks)
        {
            _looks.Dispose();
        }
    }

    /// <summary>
    /// Leaves one save open, which the caller must end with canvas.Restore. The move comes before
    /// the turn, so the box rotates about its own centre.
    /// </summary>
    private static void Place(SKCanvas canvas, in DrawCommand c)
    {
        canvas.Save();
        canvas.Translate(c.CenterX, c.CenterY);
        if (c.Rotation != 0f)
        {
            canvas.RotateDegrees(c.Rotation);
        }
    }

    private void DrawMesh(SKCanvas canvas, ReadOnlySpan<DrawVertex> vertices, bool grey)
    {
        // Less than one triangle draws nothing. Vertices are read in threes without sharing, so a
        // quad takes six.
        if (vertices.Length < 3)
        {
            return;
        }

        var positions = new SKPoint[vertices.Length];
        var colors = new SKColor[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            positions[i] = new SKPoint(vertices[i].X, vertices[i].Y);
            colors[i] = Grey(vertices[i].Color, grey).ToSk();
        }

        _paint.Shader = null;
        _paint.ColorFilter = null;
        // Modulate multiplies the vertex colours by the paint's colour, so white leaves them as
        // they are.
        _paint.Color = SKColors.White;
        _paint.Style = SKPaintStyle.Fill;
        using var skVertices = SKVertices.CreateCopy(SKVertexMode.Triangles, positions, null, colors);
        canvas.DrawVertices(skVertices, SKBlendMode.Modulate, _paint);
    }

    private void DrawImage(SKCanvas canvas, in DrawCommand c)
    {
        // Must return before Place, or its save would stay open.
        if (c.Width <= 0f || c.Height <= 0f)
        {
            return;
        }

        Place(canvas, in c);
        var dest = new SKRect(-c.Width / 2f, -c.Height / 2f, c.Width / 2f, c.Height / 2f);
        SKPath? fillClip = null;
        // A full fill needs no clip. Otherwise the path is built in the local box and set after
        // Place, so it turns with the picture: a horizontal fill of 0.25 from origin 0 on a width
        // of 100 shows x from -50 to -25.
        if (c.ImageType == ImageType.Filled && c.FillAmount < 1f)
        {
            fillClip = FillRegion.Build(c.FillMethod, c.FillOrigin, c.FillClockwise, c.FillAmount, c.Width, c.Height);
            canvas.ClipPath(fillClip, SKClipOperation.Intersect, true);
        }

        using var filter = ColorFilterFor(c.Color, c.Grayscale, c.Sprite is null);
        _paint.ColorFilter = filter;
        if (c.Sprite is null)
        {
            _paint.Color = Grey(c.Color, c.Grayscale).ToSk();
            canvas.DrawRect(dest, _paint);
        }
        else
        {
            // White at full alpha keeps the picture's own colours; tint and transparency come from
            // the filter alone.
            _paint.Color = SKColors.White;
            var image = _looks.Get(c.Sprite);
            // DrawSliced divides by the scale, so a zero or negative one falls back to plain
            // stretching.
            if (c.ImageType == ImageType.Sliced && c.Sprite.HasBorder && c.Scale.X > 0f && c.Scale.Y > 0f)
            {
                DrawSliced(canvas, image, c.Sprite, dest, c.Scale);
            }
            else
            {
                canvas.DrawImage(image, dest, Sampling, _paint);
            }
        }

        // The shared paint must let go of the filter before it is disposed at the end of the
        // method.
        _paint.ColorFilter = null;
        fillClip?.Dispose();
        canvas.Restore();
    }

    private void DrawSliced(SKCanvas canvas, SKImage image, Sprite sprite, SKRect dest, System.Numerics.Vector2 scale)
    {
        // Borders are in sprite pixels at scale 1: draw in unscaled units so corners keep their size.
        var w = dest.Width / scale.X;
        var h = dest.Height / scale.Y;
        // Picture pixels per sprite pixel, as the picture may have another resolution: 64 pixels
        // for a sprite of 32 gives 2, and a border of 8 becomes 16. The floor of 1 avoids dividing
        // by zero.
        var sx = image.Width / MathF.Max(1f, sprite.PixelSize.X);
        var sy = image.Height / MathF.Max(1f, sprite.PixelSize.Y);
        var b = sprite.Border;
        var left = (int)MathF.Round(b.X * sx);
        var right = (int)MathF.Round(b.Z * sx);
        var topB = (int)MathF.Round(b.W * sy);
        var bottom = (int)MathF.Round(b.Y * sy);
        // Stretches the whole picture when the borders leave no middle to slice, or when the box
        // is too small for both: borders of 8 and 8 don't fit a width of 10.
        if (left + right >= image.Width || topB + bottom >= image.Height || b.X + b.Z > w || b.Y + b.W > h)
        {
            canvas.DrawImage(image, dest, Sampling, _paint);
            return;
        }

        canvas.Save();
        // Undoes the division above: a box 200 wide at scale 2 is laid out as 100 and drawn as 200
        // again.
        canvas.Scale(scale.X, scale.Y);
        var center = new SKRectI(left, topB, image.Width - right, image.Height - bottom);
        canvas.DrawImageNinePatch(image, center, new SKRect(-w / 2f, -h / 2f, w / 2f, h / 2f), SKFilterMode.Linear, _paint);
        canvas.Restore();
    }

    private void DrawText(SKCanvas canvas, in DrawCommand c)
    {
        if (_font is null || c.Text is null || c.FontSize <= 0f)
        {
            return;
        }

        Place(canvas, in c);
        // Must be set before the metrics and the wrapping below, which both measure at the font's
        // current size.
        _font.Size = c.FontSize;
        _paint.ColorFilter = null;
        _paint.Color = Grey(c.Color, c.Grayscale).ToSk();
        var metrics = _font.Metrics;
        var lineHeight = c.FontSize * Text.LineHeightRatio * (c.LineSpacing > 0f ? c.LineSpacing : 1f);
        var font = _font;
        var wrapped = TextWrap.Lines(c.Text, c.Width, line => font.MeasureText(line));
        var lines = wrapped.Count;
        // The alignment is a cell in a grid of three columns, counted row by row from the top
        // left: 5 gives column 2 and row 1, so right and middle.
        var column = (int)c.Alignment % 3;
        var row = (int)c.Alignment / 3;
        var blockHeight = lines * lineHeight;
        var top = -c.Height / 2f;
        // Text taller than its box isn't cut here: it runs out at the bottom, at both ends or at
        // the top, depending on the row.
        var y0 = row switch
        {
            0 => top,
            1 => -blockHeight / 2f,
            _ => (c.Height / 2f) - blockHeight,
        };

        // Centre the glyph box inside each line box.
        var baselineOffset = (lineHeight / 2f) - ((metrics.Ascent + metrics.Descent) / 2f);
        var x = column switch
        {
            0 => -c.Width / 2f,
            1 => 0f,
            _ => c.Width / 2f,
        };
        var align = column switch
        {
            0 => SKTextAlign.Left,
            1 => SKTextAlign.Center,
            _ => SKTextAlign.Right,
        };

        for (var i = 0; i < lines; i++)
        {
            // An empty line draws nothing but keeps its height, since the position comes from the
            // index.
            if (wrapped[i].Length > 0)
            {
                canvas.DrawText(wrapped[i], x, y0 + (i * lineHeight) + baselineOffset, align, _font, _paint);
            }
        }

        canvas.Restore();
    }

    private static Color Grey(Color c, bool grey)
    {
        if (!grey)
        {
            return c;
        }

        var l = c.Luminance();
        return new Color(l, l, l, c.A);
    }

    private static SKColorFilter? ColorFilterFor(Color color, bool grey, bool plain)
    {
        if (plain)
        {
            return null;
        }

        // Multiplying by white changes nothing, so no filter is made for it.
        var tint = color == Color.White ? null : SKColorFilter.CreateBlendMode(color.ToSk(), SKBlendMode.Modulate);
        if (!grey)
        {
            return tint;
        }

        var matrix = SKColorFilter.CreateColorMatrix(SkiaColors.GreyMatrix);
        if (tint is null)
        {
            return matrix;
        }

        // The inner filter runs first: the picture turns grey, then takes the tint in full colour.
        // Pure red becomes 0.299 grey, and a tint of (1, 0.5, 1) makes that about (0.3, 0.15,
        // 0.3).
        var composed = SKColorFilter.CreateCompose(tint, matrix);
        tint.Dispose();
        matrix.Dispose();
        return composed;
    }
}
