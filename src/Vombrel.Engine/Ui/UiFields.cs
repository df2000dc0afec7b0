/*
 * Every reader goes through TryGet, which decides whether a key counts as present, and then
 * converts the element or returns the caller's fallback. Passing a field's current value as the
 * fallback therefore leaves it unchanged when the key is absent. Conversion failures are not
 * caught here but reach the caller as exceptions.
 */
using System.Numerics;
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Reads template field values (camelCase keys). An absent key keeps the default; a present key of
/// the wrong kind throws, and the template loader logs it with the object's name.
/// </summary>
public static class UiFields
{
    /// <summary>
    /// An explicit JSON null counts as absent, so it also yields the fallback.
    /// </summary>
    public static bool TryGet(JsonElement fields, string key, out JsonElement value)
    {
        // Needed because the && chain may stop before TryGetProperty assigns the value; that call
        // throws on anything but an object, hence the kind check first.
        value = default;
        return fields.ValueKind == JsonValueKind.Object && fields.TryGetProperty(key, out value) && value.ValueKind != JsonValueKind.Null;
    }

    public static float Float(JsonElement fields, string key, float fallback) =>
        TryGet(fields, key, out var v) ? v.GetSingle() : fallback;

    /// <summary>
    /// A number with a fraction or outside the int range throws too.
    /// </summary>
    public static int Int(JsonElement fields, string key, int fallback) =>
        TryGet(fields, key, out var v) ? v.GetInt32() : fallback;

    public static bool Bool(JsonElement fields, string key, bool fallback) =>
        TryGet(fields, key, out var v) ? v.GetBoolean() : fallback;

    public static string? String(JsonElement fields, string key, string? fallback) =>
        TryGet(fields, key, out var v) ? v.GetString() : fallback;

    public static Vector2 Vector(JsonElement fields, string key, Vector2 fallback)
    {
        if (!TryGet(fields, key, out var v))
        {
            return fallback;
        }

        // A single number fills both axes: 5 gives (5, 5), while [3, 4] gives (3, 4). A shorter
        // array throws, and elements past the second are ignored.
        return v.ValueKind == JsonValueKind.Number ? new Vector2(v.GetSingle()) : new Vector2(v[0].GetSingle(), v[1].GetSingle());
    }

    public static Color Color(JsonElement fields, string key, Color fallback)
    {
        if (!TryGet(fields, key, out var v))
        {
            return fallback;
        }

        var text = v.GetString();
        return Engine.Color.TryParseHtml(text, out var color)
            ? color
            : throw new FormatException($"'{key}' must be \"#RRGGBB\" or \"#RRGGBBAA\", not '{text}'");
    }

    public static T Enum<T>(JsonElement fields, string key, T fallback)
        where T : struct, System.Enum
    {
        if (!TryGet(fields, key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.Number)
        {
            // ToObject accepts any integer, so IsDefined is what rejects an undeclared value.
            var number = (T)System.Enum.ToObject(typeof(T), v.GetInt32());
            return System.Enum.IsDefined(number)
                ? number
                : throw new FormatException($"'{key}' has no value {v.GetInt32()} (0 to {System.Enum.GetValues<T>().Length - 1})");
        }

        var text = v.GetString();
        // TryParse ignores case but also accepts numeric text such as "99", so the parsed value
        // still has to be a declared one.
        return System.Enum.TryParse<T>(text, ignoreCase: true, out var parsed) && System.Enum.IsDefined(parsed)
            ? parsed
            : throw new FormatException($"'{key}' has no value '{text}' (one of {string.Join(", ", System.Enum.GetNames<T>())})");
    }

    public static Padding Padding(JsonElement fields, string key, Padding fallback)
    {
        if (!TryGet(fields, key, out var v))
        {
            return fallback;
        }

        if (v.ValueKind == JsonValueKind.Number)
        {
            var all = v.GetSingle();
            return new Padding(all, all, all, all);
        }

        // The array needs at least four numbers, handed on in the order of the Padding
        // constructor's parameters.
        return new Padding(v[0].GetSingle(), v[1].GetSingle(), v[2].GetSingle(), v[3].GetSingle());
    }
}
