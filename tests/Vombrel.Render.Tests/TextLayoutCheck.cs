using SkiaSharp;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Render;

namespace Vombrel.Render.Tests;

/// <summary>
/// Finds texts a player cannot read in a frame: a text that needs more lines than its box holds,
/// a line wider than its box, a line broken inside a number or word that would fit the box's
/// width, two visible texts whose ink meets, and a list whose view reaches over a text outside the
/// list (rows scrolled up would slide under it). It lays texts out the way the renderer does (same
/// font, same breaks, same line height), so what it reports is what a picture shows. A turned text
/// is measured by the box its turned ink covers; a text in a list counts only where the list shows
/// it. Nearly transparent texts are left out.
/// </summary>
internal static class TextLayoutCheck
{
    private const float MinAlpha = 0.2f;

    // A glyph's ink sits inside its line box; a little slack keeps anti-aliased edges from counting.
    private const float Slack = 1.5f;

    // Longer words stand on their own; "5", "OK" or "ALL" on a line of their own read as cut off.
    private const int OrphanLength = 3;

    // Anti-aliasing spreads a glyph's outline over the pixel it ends in, so ink that ends less
    // than a pixel short of a plate's rim already shades the rim's own pixels.
    private const float AntiAliasing = 1f;

    public static void AssertReadable(DrawList list, string screen, Func<string, bool>? ignore = null)
    {
        var faults = Faults(list, ignore);
        Assert.True(faults.Count == 0, $"{screen}: " + string.Join("; ", faults));
    }

    public static List<string> Faults(DrawList list, Func<string, bool>? ignore = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        var typeface = FontFiles.Find(RenderTestScene.ContentRoot).Typeface ?? SKTypeface.Default;
        using var font = new SKFont(typeface) { Subpixel = true };
        using var looks = new SpriteLooks(Path.Combine(RenderTestScene.ContentRoot, "Resources"), typeface);
        var faults = new List<string>();
        var inks = new List<(string Text, SKRect Ink, int Index, SKRect? View, SKRect Box)>();
        var views = new List<SKRect>();
        var lastMask = LastScreenCover(list);
        var commands = list.Commands;
        SKRect? view = null;
        for (var index = 0; index < commands.Length; index++)
        {
            ref readonly var c = ref commands[index];
            if (c.Kind == DrawCommandKind.PushClip)
            {
                view = new SKRect(c.Clip.XMin, c.Clip.YMin, c.Clip.XMax, c.Clip.YMax);
                if (index > lastMask)
                {
                    views.Add(view.Value);
                }

                continue;
            }

            if (c.Kind == DrawCommandKind.PopClip)
            {
                view = null;
                continue;
            }

            if (index <= lastMask || c.Kind != DrawCommandKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.FontSize <= 0f
                || c.Color.A < MinAlpha || ignore?.Invoke(c.Text) == true)
            {
                continue;
            }

            font.Size = c.FontSize;
            var lines = TextWrap.Lines(c.Text, c.Width, s => font.MeasureText(s));
            var lineHeight = c.FontSize * Text.LineHeightRatio * (c.LineSpacing > 0f ? c.LineSpacing : 1f);
            var blockHeight = lines.Count * lineHeight;
            var widest = lines.Max(l => font.MeasureText(l));
            var name = $"\"{c.Text.Replace('\n', ' ')}\"";
            if (lines.Count > 1 && blockHeight > c.Height + Slack)
            {
                faults.Add($"{name} takes {lines.Count} lines in a box {c.Height:F0} high");
            }

            if (widest > c.Width + Slack)
            {
                faults.Add($"{name} is {widest:F0} wide in a box {c.Width:F0} wide");
            }

            if (SplitRun(c.Text, lines, c.Width, font) is { } split)
            {
                faults.Add($"{name} breaks inside \"{split}\", which fits its box");
            }

            if (Orphan(c.Text, lines) is { } orphan)
            {
                faults.Add($"{name} leaves \"{orphan}\" alone on a line of its own");
            }

            var ink = Turned(Ink(in c, widest, blockHeight, lineHeight, font), in c);
            if (c.Rotation == 0f && Glyphs(in c, lines, lineHeight, font) is { } glyphs && (view is not { } rows || rows.Contains(glyphs))
                && Plate(list, index, glyphs) is { } plate && Face(plate, glyphs, looks) is var face
                && (glyphs.Left < face.Left + AntiAliasing || glyphs.Right > face.Right - AntiAliasing))
            {
                faults.Add($"{name} touches the rim of the plate it sits on (its face spans {face.Left:F1}-{face.Right:F1} beside it, its ink {glyphs.Left:F1}-{glyphs.Right:F1})");
            }

            if (view is { } shown)
            {
                // Scrolled out of its list, a row is not drawn; half out, only its shown part is read.
                if (!ink.IntersectsWith(shown))
                {
                    continue;
                }

                ink.Intersect(shown);
            }

            inks.Add((name, ink, index, view, Turned(new SKRect(c.Bounds.XMin, c.Bounds.YMin, c.Bounds.XMax, c.Bounds.YMax), in c)));
        }

        // A text a later panel covers is not read, so it meets nothing: a dialog over the menu hides the menu's words.
        var clips = ClipsOf(list);
        inks.RemoveAll(t => Covered(list, clips, t.Ink, t.Index));

        // A list's view that reaches into the box of a text outside the list lets rows slide under that text.
        foreach (var shown in views)
        {
            foreach (var t in inks.Where(t => t.View is null && Meets(t.Box, shown) && Meets(t.Ink, InflateDown(shown))))
            {
                faults.Add($"the list's view ({shown.Left:F0}, {shown.Top:F0})-({shown.Right:F0}, {shown.Bottom:F0}) reaches over {t.Text}, so its rows slide under it");
            }
        }

        for (var i = 0; i < inks.Count; i++)
        {
            for (var j = i + 1; j < inks.Count; j++)
            {
                if (Meets(inks[i].Ink, inks[j].Ink))
                {
                    faults.Add($"{inks[i].Text} and {inks[j].Text} are drawn over each other");
                }
            }
        }

        return faults;
    }

    // Rows cut at the view's edge show their lower halves right up to it; a text whose ink ends a
    // few pixels short of the view still reads as lying on them.
    private static SKRect InflateDown(SKRect view) => new(view.Left, view.Top - 12f, view.Right, view.Bottom + 12f);

    private static bool Meets(SKRect a, SKRect b) =>
        a.Left < b.Right - Slack && b.Left < a.Right - Slack && a.Top < b.Bottom - Slack && b.Top < a.Bottom - Slack;

    /// <summary>
    /// The first number or word that a line break cuts although it would fit the box's width on a
    /// line of its own ("(100/10" over "0)"), or null.
    /// </summary>
    private static string? SplitRun(string text, List<string> lines, float width, SKFont font)
    {
        var at = 0;
        for (var i = 0; i + 1 < lines.Count; i++)
        {
            at += lines[i].Length;
            if (at >= text.Length || text[at] is ' ' or '\n' or '\r')
            {
                // A break at a space or a line end; the next line starts after it.
                while (at < text.Length && text[at] is ' ' or '\r')
                {
                    at++;
                }

                if (at < text.Length && text[at] == '\n')
                {
                    at++;
                }

                continue;
            }

            if (TextWrap.InsideRun(text, at))
            {
                var start = at - 1;
                while (start > 0 && TextWrap.InsideRun(text, start))
                {
                    start--;
                }

                var end = at + 1;
                while (end < text.Length && TextWrap.InsideRun(text, end))
                {
                    end++;
                }

                var run = text[start..end];
                if (font.MeasureText(run) <= width + Slack)
                {
                    return run;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// A word or number of at most <see cref="OrphanLength"/> characters that the wrap, not a line
    /// end in the text, put on a line by itself ("level /" over "5"), or null: read apart from the
    /// sign or word before it, it means nothing.
    /// </summary>
    private static string? Orphan(string text, List<string> lines)
    {
        var at = 0;
        var wrapped = false;
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (wrapped && line.Length is > 0 and <= OrphanLength && !line.Contains(' ', StringComparison.Ordinal))
            {
                return line;
            }

            // What ends this line: a line end in the text, or the wrap (at a space or inside a run).
            at += raw.Length;
            while (at < text.Length && text[at] is ' ' or '\r')
            {
                at++;
            }

            wrapped = !(at < text.Length && text[at] == '\n');
            if (!wrapped)
            {
                at++;
            }
        }

        return null;
    }

    /// <summary>
    /// The plate a text is drawn on (a button, a counter, a tag): the last sliced box or rounded
    /// box drawn before it that holds the ink from top to bottom about its middle, and is not a
    /// whole-screen backdrop.
    /// </summary>
    private static DrawCommand? Plate(DrawList list, int textIndex, SKRect ink)
    {
        var commands = list.Commands;
        for (var k = textIndex - 1; k >= 0; k--)
        {
            ref readonly var c = ref commands[k];
            if (c.Kind != DrawCommandKind.Image || c.ImageType != ImageType.Sliced || c.Sprite is not { HasBorder: true, Shape: SpriteShape.Rect or SpriteShape.RoundRect }
                || c.Rotation != 0f || c.Color.A < 0.5f || c.Scale.X <= 0f || c.Scale.Y <= 0f || c.Width >= list.ScreenSize.X - 1f)
            {
                continue;
            }

            if (c.Bounds.XMin <= ink.MidX && ink.MidX <= c.Bounds.XMax && c.Bounds.YMin <= ink.Top && ink.Bottom <= c.Bounds.YMax)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// The plate's face beside a text's ink: the plate less its rim, measured on the plate's own
    /// picture along the row the ink's middle falls on. The rim is every pixel from the picture's
    /// edge in to where the row takes the colour of its middle (the face's colour in that row; a
    /// fill that shades from top to bottom is even across a row). Slicing keeps the border's pixels
    /// unscaled, so the rim is carried to the screen at the plate's own scale.
    /// </summary>
    private static SKRect Face(DrawCommand plate, SKRect ink, SpriteLooks looks)
    {
        var sprite = plate.Sprite!;
        var image = looks.Get(sprite);
        using var pixels = SKBitmap.FromImage(image);
        var sx = image.Width / MathF.Max(1f, sprite.PixelSize.X);
        var sy = image.Height / MathF.Max(1f, sprite.PixelSize.Y);
        var top = sprite.Border.W;
        var bottom = sprite.Border.Y;
        var high = (plate.Bounds.YMax - plate.Bounds.YMin) / plate.Scale.Y;
        var down = (ink.MidY - plate.Bounds.YMin) / plate.Scale.Y;
        var row = down <= top ? down * sy
            : down >= high - bottom ? image.Height - ((high - down) * sy)
            : (top * sy) + ((down - top) / MathF.Max(1f, high - top - bottom) * (image.Height - ((top + bottom) * sy)));
        var y = Math.Clamp((int)row, 0, image.Height - 1);
        var middle = pixels.GetPixel(image.Width / 2, y);
        var left = Rim(pixels, y, middle, 0, 1, (int)(sprite.Border.X * sx));
        var right = Rim(pixels, y, middle, image.Width - 1, -1, (int)(sprite.Border.Z * sx));
        return new SKRect(plate.Bounds.XMin + (left / sx * plate.Scale.X), plate.Bounds.YMin, plate.Bounds.XMax - (right / sx * plate.Scale.X), plate.Bounds.YMax);
    }

    // Near enough to the face's colour that the eye reads it as the face, not as an outline.
    private const int FaceTolerance = 24;

    /// <summary>How many pixels of a row, from one edge inwards and within the border, differ from the face.</summary>
    private static int Rim(SKBitmap pixels, int y, SKColor face, int from, int step, int border)
    {
        var count = 0;
        for (var x = from; count < border; x += step, count++)
        {
            var p = pixels.GetPixel(x, y);
            if (Math.Max(Math.Max(Math.Abs(p.Red - face.Red), Math.Abs(p.Green - face.Green)), Math.Max(Math.Abs(p.Blue - face.Blue), Math.Abs(p.Alpha - face.Alpha))) <= FaceTolerance)
            {
                break;
            }
        }

        return count;
    }

    /// <summary>
    /// Where the renderer's glyphs actually cover on the screen: each line placed as it is drawn,
    /// measured by its glyphs' outlines rather than their advances (a side bearing is not ink).
    /// </summary>
    private static SKRect? Glyphs(in DrawCommand c, List<string> lines, float lineHeight, SKFont font)
    {
        var column = (int)c.Alignment % 3;
        var row = (int)c.Alignment / 3;
        var blockHeight = lines.Count * lineHeight;
        var y0 = c.CenterY + row switch
        {
            0 => -c.Height / 2f,
            1 => -blockHeight / 2f,
            _ => (c.Height / 2f) - blockHeight,
        };
        var m = font.Metrics;
        var baseline = (lineHeight / 2f) - ((m.Ascent + m.Descent) / 2f);
        SKRect? ink = null;
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].Trim().Length == 0)
            {
                continue;
            }

            var advance = font.MeasureText(lines[i], out var bounds);
            var x = c.CenterX + column switch
            {
                0 => -c.Width / 2f,
                1 => -advance / 2f,
                _ => (c.Width / 2f) - advance,
            };
            bounds.Offset(x, y0 + (i * lineHeight) + baseline);
            ink = ink is { } so ? SKRect.Union(so, bounds) : bounds;
        }

        return ink;
    }

    /// <summary>The upright box round a box turned about the text's centre by the text's rotation.</summary>
    private static SKRect Turned(SKRect box, in DrawCommand c)
    {
        if (c.Rotation == 0f)
        {
            return box;
        }

        var turn = SKMatrix.CreateRotationDegrees(c.Rotation, c.CenterX, c.CenterY);
        return turn.MapRect(box);
    }

    private static bool Covered(DrawList list, SKRect?[] clips, SKRect ink, int index)
    {
        var commands = list.Commands;
        for (var k = index + 1; k < commands.Length; k++)
        {
            ref readonly var c = ref commands[k];
            if (c.Kind != DrawCommandKind.Image || c.Color.A < 0.9f || c.Rotation != 0f)
            {
                continue;
            }

            // A row of a list covers only what its list shows of it.
            var box = new SKRect(c.Bounds.XMin, c.Bounds.YMin, c.Bounds.XMax, c.Bounds.YMax);
            if (clips[k] is { } clip && !box.IntersectsWith(clip))
            {
                continue;
            }

            if (clips[k] is { } shown)
            {
                box.Intersect(shown);
            }

            if (box.Left <= ink.Left && box.Top <= ink.Top && box.Right >= ink.Right && box.Bottom >= ink.Bottom)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The clip (a list's view) each command is drawn under, or null.</summary>
    private static SKRect?[] ClipsOf(DrawList list)
    {
        var commands = list.Commands;
        var clips = new SKRect?[commands.Length];
        SKRect? clip = null;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawCommandKind.PushClip)
            {
                clip = new SKRect(c.Clip.XMin, c.Clip.YMin, c.Clip.XMax, c.Clip.YMax);
            }
            else if (c.Kind == DrawCommandKind.PopClip)
            {
                clip = null;
            }

            clips[i] = clip;
        }

        return clips;
    }

    /// <summary>
    /// The last image that covers the whole screen (a popup's dimming mask, a screen's own
    /// backdrop): what lies under it is not meant to be read, so only what follows is checked.
    /// </summary>
    private static int LastScreenCover(DrawList list)
    {
        var last = -1;
        var commands = list.Commands;
        for (var i = 0; i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Kind == DrawCommandKind.Image && c.Color.A >= 0.5f && c.Rotation == 0f
                && c.Bounds.XMin <= 1f && c.Bounds.YMin <= 1f && c.Bounds.XMax >= list.ScreenSize.X - 1f && c.Bounds.YMax >= list.ScreenSize.Y - 1f)
            {
                last = i;
            }
        }

        return last;
    }

    /// <summary>The box the glyphs cover on the screen: the widest line, and cap height to descent of the lines.</summary>
    private static SKRect Ink(in DrawCommand c, float widest, float blockHeight, float lineHeight, SKFont font)
    {
        var column = (int)c.Alignment % 3;
        var row = (int)c.Alignment / 3;
        var left = column switch
        {
            0 => c.CenterX - (c.Width / 2f),
            1 => c.CenterX - (widest / 2f),
            _ => c.CenterX + (c.Width / 2f) - widest,
        };
        var top = row switch
        {
            0 => c.CenterY - (c.Height / 2f),
            1 => c.CenterY - (blockHeight / 2f),
            _ => c.CenterY + (c.Height / 2f) - blockHeight,
        };

        // The glyphs fill the middle of each line box; the gap above and below is leading.
        var m = font.Metrics;
        var glyph = m.Descent - m.Ascent;
        var leading = MathF.Max(0f, (lineHeight - glyph) / 2f);
        return new SKRect(left, top + leading, left + widest, top + blockHeight - leading);
    }
}
