/*
 * Converts cell values to and from source text, serving as the text side of the column classes.
 * The Parse methods throw FormatException on anything that does not convert, and the Format
 * overloads write text that the matching Parse method accepts. Lists and maps share SplitItems to
 * cut a cell into items, then use the single-value methods on each part.
 */
using System.Globalization;

namespace Vombrel.Game.Config;

/// <summary>
/// The source-text form of cell values. Numbers are invariant-culture; a list is "5;15"; a map is
/// "7:50;3:20" (key, colon, value, in map order). Commas never occur, as the source tables are
/// comma-separated without quoting.
/// </summary>
public static class ConfigCells
{
    public const char ListSeparator = ';';
    public const char KeyValueSeparator = ':';

    /// <summary>
    /// Only a leading sign is allowed, so "1.5" fails, and a number outside the int range gives the
    /// same FormatException rather than an OverflowException.
    /// </summary>
    public static int ParseInt(string cell) =>
        int.TryParse(cell.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)
            ? v
            : throw new FormatException($"'{cell}' is not a whole number");

    public static float ParseFloat(string cell)
    {
        var text = cell.Trim();
        // The finite check is needed because TryParse accepts "NaN" and turns a value too large
        // for a float, such as "1e99", into infinity.
        return float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{cell}' is not a number");
    }

    public static bool ParseBool(string cell) => cell.Trim().ToLowerInvariant() switch
    {
        "true" or "1" => true,
        "false" or "0" => false,
        _ => throw new FormatException($"'{cell}' is not true or false"),
    };

    public static List<int> ParseIntList(string cell)
    {
        var list = new List<int>();
        foreach (var part in SplitItems(cell))
        {
            list.Add(ParseInt(part));
        }

        return list;
    }

    public static OrderedDictionary<int, float> ParseIntFloatMap(string cell)
    {
        var map = new OrderedDictionary<int, float>();
        foreach (var part in SplitItems(cell))
        {
            var colon = part.IndexOf(KeyValueSeparator, StringComparison.Ordinal);
            // Rejects a missing colon (index -1), an empty key as in ":50" and an empty value as
            // in "7:". For "7:50" the colon is at 1, giving key 7 and value 50.
            if (colon <= 0 || colon == part.Length - 1)
            {
                throw new FormatException($"'{part}' is not key{KeyValueSeparator}value");
            }

            var key = ParseInt(part[..colon]);
            if (!map.TryAdd(key, ParseFloat(part[(colon + 1)..])))
            {
                throw new FormatException($"key {key} appears twice");
            }
        }

        return map;
    }

    public static string Format(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// "R" gives text that parses back to the same float, so 0.1f becomes "0.1" and loses nothing.
    /// </summary>
    public static string Format(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    public static string Format(bool value) => value ? "true" : "false";

    public static string Format(IEnumerable<int> list) => string.Join(ListSeparator, list.Select(Format));

    public static string Format(IEnumerable<KeyValuePair<int, float>> map) =>
        string.Join(ListSeparator, map.Select(static kv => Format(kv.Key) + KeyValueSeparator + Format(kv.Value)));

    private static IEnumerable<string> SplitItems(string cell)
    {
        var text = cell.Trim();
        // A blank cell means no items, which is also what formatting an empty list or map
        // produces.
        if (text.Length == 0)
        {
            yield break;
        }

        foreach (var part in text.Split(ListSeparator))
        {
            var item = part.Trim();
            // A doubled or trailing separator, as in "5;;15" or "5;", is an error; being an
            // iterator, this throws only when the caller's loop reaches the empty item.
            if (item.Length == 0)
            {
                throw new FormatException($"'{cell}' has an empty item");
            }

            yield return item;
        }
    }
}
