using System.Globalization;
using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>Colours to and from hexadecimal text as the tables write them ("e84855").</summary>
public static class ColorUtils
{
    /// <summary>The first six characters as red, green and blue; opaque. Text that is not six hexadecimal digits gives opaque white.</summary>
    public static Color HexToColor(string? hex)
    {
        if (hex is null || hex.Length < 6
            || !byte.TryParse(hex.AsSpan(0, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var r)
            || !byte.TryParse(hex.AsSpan(2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var g)
            || !byte.TryParse(hex.AsSpan(4, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var b))
        {
            return Color.White;
        }

        return new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    /// <summary>Eight upper-case digits: red, green, blue, alpha.</summary>
    public static string ColorToHex(Color color) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}", Channel(color.R), Channel(color.G), Channel(color.B), Channel(color.A));

    private static int Channel(float value) => Math.Clamp((int)MathF.Round(value * 255f), 0, 255);
}
