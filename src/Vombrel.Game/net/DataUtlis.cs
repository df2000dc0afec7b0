using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Serialization;
using Vombrel.Engine.Logging;
using Vombrel.Game.Account;

namespace Vombrel.Game.Net;

/// <summary>
/// JSON in both directions. Client text goes through <see cref="WireJsonWriter"/>; replies are read
/// strictly: keys match field names exactly, unknown keys are skipped, missing keys keep the
/// record's constructor defaults, and any value of the wrong kind makes the whole text unreadable,
/// except inside the stored preferences, which are read field by field. Null items of lists are
/// left out (<see cref="NullItemListReader"/>).
/// </summary>
public static class DataUtlis
{
    internal static readonly JsonSerializerOptions ReadOptions = ReadOnly(new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        NumberHandling = JsonNumberHandling.Strict,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        PreferredObjectCreationHandling = JsonObjectCreationHandling.Replace,
        Converters = { new PreferencesReader(), new NullItemListReader() },
    });

    // Locked at once, so no later caller can change the rules every reply is read by.
    private static JsonSerializerOptions ReadOnly(JsonSerializerOptions options)
    {
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }

    public static string JsonSerilize<T>(T value) =>
        WireJsonWriter.Write(value, static (writer, v) => writer.Any(v));

    /// <summary>A T read from the text; null, with a log line, when the text does not fit.</summary>
    public static T? DeserializeObject<T>(string json, Logger? log = null)
        where T : class
    {
        if (TryDeserialize<T>(json, out var value, out var error))
        {
            return value;
        }

        NetLog.Resolve(log)?.Warning("[DataUtlis] unreadable " + typeof(T).Name + ": " + LogRedactor.Redact(error));
        return null;
    }

    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value, out string? error)
        where T : class
    {
        value = null;
        if (string.IsNullOrEmpty(json))
        {
            error = "empty text";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(json, ReadOptions);
            error = value is null ? "the text is null" : null;
            return value is not null;
        }
        catch (JsonException exception)
        {
            error = exception.Message;
            return false;
        }
        catch (NotSupportedException exception)
        {
            error = exception.Message;
            return false;
        }
        catch (InvalidOperationException exception)
        {
            error = exception.Message;
            return false;
        }
        catch (ArgumentException exception)
        {
            error = exception.Message;
            return false;
        }
    }
}
