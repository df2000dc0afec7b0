using System.Numerics;
using System.Text.Json;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>Template values the engine's field reader has no form for: number lists and three-number vectors.</summary>
public static class WidgetFields
{
    /// <summary>The numbers of a JSON list under the key; null when the key is absent.</summary>
    public static float[]? Floats(JsonElement fields, string key)
    {
        if (fields.ValueKind != JsonValueKind.Object || !fields.TryGetProperty(key, out var list))
        {
            return null;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"'{key}' must be a list of numbers");
        }

        var result = new float[list.GetArrayLength()];
        var i = 0;
        foreach (var e in list.EnumerateArray())
        {
            result[i++] = e.GetSingle();
        }

        return result;
    }

    /// <summary>[x, y] or [x, y, z] under the key; the fallback when absent.</summary>
    public static Vector3 Vector3(JsonElement fields, string key, Vector3 fallback)
    {
        var numbers = Floats(fields, key);
        if (numbers is null)
        {
            return fallback;
        }

        if (numbers.Length is < 2 or > 3)
        {
            throw new FormatException($"'{key}' must be [x, y] or [x, y, z]");
        }

        return new Vector3(numbers[0], numbers[1], numbers.Length == 3 ? numbers[2] : 0f);
    }

    /// <summary>A list of texts under the key; null when absent.</summary>
    public static string[]? Strings(JsonElement fields, string key)
    {
        if (fields.ValueKind != JsonValueKind.Object || !fields.TryGetProperty(key, out var list))
        {
            return null;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"'{key}' must be a list of texts");
        }

        return [.. list.EnumerateArray().Select(e => e.GetString() ?? string.Empty)];
    }
}
