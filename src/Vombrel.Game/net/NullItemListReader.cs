using System.Text.Json;
using System.Text.Json.Serialization;

namespace Vombrel.Game.Net;

/// <summary>
/// Reads every list of records or texts in a reply without its null items, which the server may
/// send and no handler can use; the first of each list's nulls costs one log line, naming the
/// item type. Anything else in an item follows the reading rules (a wrong kind still makes the
/// reply unreadable). Lists of numbers and flags cannot hold null: a null there is a wrong kind.
/// </summary>
internal sealed class NullItemListReader : JsonConverterFactory
{
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType
        && typeToConvert.GetGenericTypeDefinition() == typeof(List<>)
        && !typeToConvert.GetGenericArguments()[0].IsValueType;

    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Reader<>).MakeGenericType(typeToConvert.GetGenericArguments()[0]))!;

    private sealed class Reader<T> : JsonConverter<List<T>>
        where T : class
    {
        public override bool HandleNull => false;

        public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartArray)
            {
                throw new JsonException("a list of " + typeof(T).Name + " is not an array");
            }

            var list = new List<T>();
            var skipped = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType == JsonTokenType.Null)
                {
                    skipped++;
                    continue;
                }

                list.Add(JsonSerializer.Deserialize<T>(ref reader, options)!);
            }

            if (skipped > 0)
            {
                NetLog.Resolve(null)?.Warning("[DataUtlis] skipped " + skipped + " null item(s) in a list of " + typeof(T).Name);
            }

            return list;
        }

        public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
        {
            writer.WriteStartArray();
            foreach (var item in value)
            {
                JsonSerializer.Serialize(writer, item, options);
            }

            writer.WriteEndArray();
        }
    }
}
