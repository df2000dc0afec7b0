using System.Text.Json;

namespace Vombrel.Game.Framework;

/// <summary>
/// The one set of JSON rules the game reads and writes records with. Records are plain classes
/// with public fields: the mapper builds each with its own constructor and fills only the keys
/// present, so a missing key keeps the constructor's default and an undeclared key is skipped.
/// A JSON integer reads into a 64-bit field unchanged, which the match scores need.
/// </summary>
public static class GameJson
{
    public static JsonSerializerOptions Options { get; } = Create();

    private static JsonSerializerOptions Create()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Skip,
        };
        options.MakeReadOnly(populateMissingResolver: true);
        return options;
    }
}
