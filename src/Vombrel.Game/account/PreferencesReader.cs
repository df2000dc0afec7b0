using System.Collections.Frozen;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vombrel.Game.Net;

namespace Vombrel.Game.Account;

/// <summary>
/// Reads the progress record of a login reply one field at a time. The server stores each
/// preference as the client last sent it, so one value of the wrong kind would otherwise make
/// every later login reply unreadable and lock the account out. Such a field is logged by name,
/// never by value, and keeps its default; every other field reads by the usual strict rules.
/// </summary>
internal sealed class PreferencesReader : JsonConverter<Preferences>
{
    private static readonly FrozenDictionary<string, FieldInfo> Fields =
        typeof(Preferences).GetFields(BindingFlags.Public | BindingFlags.Instance).ToFrozenDictionary(static f => f.Name, StringComparer.Ordinal);

    public override Preferences? Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
        {
            return null;
        }

        using var document = JsonDocument.ParseValue(ref reader);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            NetLog.Resolve(null)?.Warning("[Preferences] the stored preferences are not an object; every field keeps its default");
            return new Preferences();
        }

        var preferences = new Preferences();
        foreach (var property in document.RootElement.EnumerateObject())
        {
            if (!TryName(property, out var name) || !Fields.TryGetValue(name, out var field))
            {
                continue;
            }

            try
            {
                field.SetValue(preferences, property.Value.Deserialize(field.FieldType, options));
            }
            catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
            {
                NetLog.Resolve(null)?.Warning("[Preferences] the stored preference \"" + field.Name + "\" is not of its kind; it keeps its default");
            }
        }

        return preferences;
    }

    public override void Write(Utf8JsonWriter writer, Preferences value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Preferences are written by the wire writer.");

    // A key that cannot be decoded (a lone surrogate escape) names no field.
    private static bool TryName(JsonProperty property, out string name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = string.Empty;
            return false;
        }
    }
}
