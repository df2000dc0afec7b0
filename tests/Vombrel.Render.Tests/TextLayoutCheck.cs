using SkiaSharp;
using Vombrel.Engine;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Render;

namespace Vombrel.Render.Tests;

/// <summary>
/// Finds texts a player cannot read in a frame: a text that needs more lines than its box holds,
/// or a line wider than its box, and two visible texts whose ink meets. It lays texts out the way
/// the renderer does (same font, same breaks, same line height), so what it reports is what a
/// picture shows. Rotated texts (the balls' numbers) and nearly transparent ones are left out:
/// a ball passing under the display is play, not layout.
/// </summary>
internal static class TextLayoutCheck
{
    private const float MinAlpha = 0.2f;

    // A glyph's ink sits inside its line box; a little slack keeps anti-aliased edges from counting.
    private const float Slack = 1.5f;

    public static void AssertReadable(DrawList list, string screen, Func<string, bool>? ignore = null)
    {
        var faults = Faults(list, ignore);
        Assert.True(faults.Count == 0, $"{screen}: " + string.Join("; ", faults));
    }

    public static List<string> Faults(DrawList list, Func<string, bool>? ignore = null)
    {
        ArgumentNullException.ThrowIfNull(list);
        using var typeface = FontFiles.Load(RenderTestScene.ContentRoot) ?? SKTypeface.Default;
        using var font = new SKFont(typeface) { Subpixel = true };
        var faults = new List<string>();
        var inks = new List<(string Text, SKRect Ink, int Index)>();
        var lastMask = LastScreenCover(list);
        var commands = list.Commands;
        for (var index = lastMask + 1; index < commands.Length; index++)
        {
            ref readonly var c = ref commands[index];
            if (c.Kind != DrawCommandKind.Text || string.IsNullOrWhiteSpace(c.Text) || c.FontSize <= 0f
                || c.Color.A < MinAlpha || c.Rotation != 0f || ignore?.Invoke(c.Text) == true)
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

            inks.Add((name, Ink(in c, widest, blockHeight, lineHeight, font), index));
        }

        // A text a later panel covers is not read, so it meets nothing: a dialog over the menu hides the menu's words.
        inks.RemoveAll(t => Covered(list, t.Ink, t.Index));

        for (var i = 0; i < inks.Count; i++)
        {
            for (var j = i + 1; j < inks.Count; j++)
            {
                var a = inks[i].Ink;
                var b = inks[j].Ink;
                if (a.Left < b.Right - Slack && b.Left < a.Right - Slack && a.Top < b.Bottom - Slack && b.Top < a.Bottom - Slack)
                {
                    faults.Add($"{inks[i].Text} and {inks[j].Text} are drawn over each other");
                }
            }
        }

        return faults;
    }

    private static bool Covered(DrawList list, SKRect ink, int index)
    {
        var commands = list.Commands;
        for (var k = index + 1; k < commands.Length; k++)
        {
            ref readonly var c = ref commands[k];
            if (c.Kind == DrawCommandKind.Image && c.Color.A >= 0.9f && c.Rotation == 0f
                && c.Bounds.XMin <= ink.Left && c.Bounds.YMin <= ink.Top && c.Bounds.XMax >= ink.Right && c.Bounds.YMax >= ink.Bottom)
            {
                return true;
            }
        }

        return false;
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
