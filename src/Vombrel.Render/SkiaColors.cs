/*
 * Turns the engine's float colours into Skia's byte colours and does the colour sums the drawing
 * code shares. Shade clamps its results, while Lighten relies on an amount from 0 to 1.
 */
using SkiaSharp;
using Vombrel.Engine;

namespace Vombrel.Render;

internal static class SkiaColors
{
    public static SKColor ToSk(this Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    /// <summary>
    /// Rounds, then clamps before the cast, so 1.2 gives 255 instead of wrapping round.
    /// </summary>
    public static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    public static Color Shade(this Color c, float factor) =>
        new(Math.Clamp(c.R * factor, 0f, 1f), Math.Clamp(c.G * factor, 0f, 1f), Math.Clamp(c.B * factor, 0f, 1f), c.A);

    public static Color Lighten(this Color c, float amount) =>
        new(c.R + ((1f - c.R) * amount), c.G + ((1f - c.G) * amount), c.B + ((1f - c.B) * amount), c.A);

    public static float Luminance(this Color c) => (0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B);

    /// <summary>Colour matrix that turns a picture grey by luminance, alpha kept.</summary>
    public static readonly float[] GreyMatrix =
    [
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0.299f, 0.587f, 0.114f, 0, 0,
        0, 0, 0, 1, 0,
    ];
}
