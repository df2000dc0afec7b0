using System.Text.Json;

namespace Vombrel.Game.Framework;

/// <summary>
/// Records kept as JSON text in the key/value settings. The log names the key and the length
/// only: a record may hold account details that must not reach a log file.
/// </summary>
public static class LocalJsonUtils
{
    public static void SaveByJson<T>(string key, T record)
    {
        ArgumentNullException.ThrowIfNull(key);
        var json = JsonSerializer.Serialize(record, GameJson.Options);
        GameHost.Runtime.Settings.SetString(key, json);
        GameHost.Log.Info($"[LocalJsonUtils] saved '{key}' ({json.Length} characters)");
    }

    /// <summary>The record stored under a key; the default when the key is missing, empty or unreadable.</summary>
    public static T? ReadFromJson<T>(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var settings = GameHost.Runtime.Settings;
        if (!settings.HasKey(key))
        {
            GameHost.Log.Info($"[LocalJsonUtils] no stored value for '{key}'");
            return default;
        }

        var json = settings.GetString(key);
        if (string.IsNullOrEmpty(json))
        {
            GameHost.Log.Info($"[LocalJsonUtils] the stored value for '{key}' is empty");
            return default;
        }

        try
        {
            return JsonSerializer.Deserialize<T>(json, GameJson.Options);
        }
        catch (JsonException ex)
        {
            GameHost.Log.Warning($"[LocalJsonUtils] the stored value for '{key}' ({json.Length} characters) is unreadable at {ex.Path}");
            return default;
        }
    }
}
