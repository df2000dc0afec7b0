using System.Globalization;

namespace Vombrel.Game.Framework;

/// <summary>
/// The game's number display: digit groups, and from seven digits on a suffix after a number of
/// four to six digits. The division is done in single precision on purpose: the shown figures
/// (999,999,999 as "1,000,000K") are what players have always seen.
/// </summary>
public static class NumberUtils
{
    /// <summary>Index 0 none, then K, M, B, T, then "aa" to "cy".</summary>
    public static readonly string[] unitStrings = BuildUnits();

    public static string ConvertUnit(int value) => ConvertUnit((long)value);

    public static string ConvertUnit(long value)
    {
        var unit = 0;
        if (value >= 1000000)
        {
            unit = Math.Min(((GetNumCount(value) - 1) / 3) - 1, unitStrings.Length - 1);
        }

        var divisor = (float)Math.Pow(10, 3 * unit);
        var shown = (double)MathF.Ceiling((float)value / divisor);
        return shown.ToString("#,0", CultureInfo.InvariantCulture) + unitStrings[unit];
    }

    /// <summary>Cash and diamond amounts: two decimals below 100,000, the number display from there.</summary>
    public static string ConvertFloat(double value)
    {
        if (value >= 100000)
        {
            // Past the 32-bit range the truncation saturates rather than wrapping to a negative amount.
            return ConvertUnit(value >= int.MaxValue ? int.MaxValue : (int)value);
        }

        return value.ToString("0.00", CultureInfo.InvariantCulture);
    }

    /// <summary>A ball's hit points: one decimal with "M" or "K" from a thousand on, else rounded up.</summary>
    public static string GetBallDisplayNumber(float value) => GetBallDisplayNumber(value, null);

    /// <summary>
    /// The same text, returning <paramref name="shown"/> itself when it already reads so: a ball
    /// refreshes its number at every hit, and most hits on a strong ball leave the text as it was.
    /// </summary>
    public static string GetBallDisplayNumber(float value, string? shown)
    {
        if (value < 1000f || float.IsNaN(value))
        {
            var whole = (int)MathF.Ceiling(value);
            return whole is >= 0 and < SmallNumberCount ? SmallNumberText(whole) : whole.ToString(CultureInfo.InvariantCulture);
        }

        var (scaled, suffix) = value >= 1000000f ? (value / 1000000f, 'M') : (value / 1000f, 'K');
        Span<char> text = stackalloc char[64];
        if (!scaled.TryFormat(text, out var written, "F1", CultureInfo.InvariantCulture))
        {
            return scaled.ToString("F1", CultureInfo.InvariantCulture) + suffix;
        }

        text[written++] = suffix;
        return shown is not null && shown.AsSpan().SequenceEqual(text[..written]) ? shown : new string(text[..written]);
    }

    public static int GetNumCount(int value) => GetNumCount((long)value);

    /// <summary>Decimal digits of a value above 0; 0 for 0 and below.</summary>
    public static int GetNumCount(long value)
    {
        var count = 0;
        while (value > 0)
        {
            value /= 10;
            count++;
        }

        return count;
    }

    private const int SmallNumberCount = 1000;

    private static readonly string?[] SmallNumbers = new string?[SmallNumberCount];

    private static string SmallNumberText(int value) =>
        SmallNumbers[value] ??= value.ToString(CultureInfo.InvariantCulture);

    private static string[] BuildUnits()
    {
        var units = new List<string> { string.Empty, "K", "M", "B", "T" };
        for (var first = 'a'; first <= 'c'; first++)
        {
            for (var second = 'a'; second <= 'z' && units.Count < 82; second++)
            {
                units.Add(string.Concat(first, second));
            }
        }

        return [.. units];
    }
}
