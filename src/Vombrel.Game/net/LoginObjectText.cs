using System.Text;
using System.Text.Json;

namespace Vombrel.Game.Net;

/// <summary>
/// A sub-object of the login reply written again as compact wire JSON, for the plugin. The walk
/// is over the raw text rather than decoded values, because valid JSON can hold what the stock
/// decoder refuses: an unpaired surrogate escape in a text or key, a number beyond every numeric
/// type. Texts are kept exactly (unpaired surrogates come out as their escapes again), and such a
/// number as it was written.
/// </summary>
internal static class LoginObjectText
{
    /// <summary>The object at <paramref name="path"/> under "data", or the empty text when the reply has none there.</summary>
    public static string Read(string? json, params string[] path)
    {
        if (string.IsNullOrEmpty(json))
        {
            return string.Empty;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("data", out var node))
            {
                return string.Empty;
            }

            foreach (var key in path)
            {
                if (node.ValueKind != JsonValueKind.Object || !node.TryGetProperty(key, out node))
                {
                    return string.Empty;
                }
            }

            return WireJsonWriter.Write(Encoding.UTF8.GetBytes(node.GetRawText()), static (writer, raw) => Rewrite(writer, raw));
        }
        catch (JsonException)
        {
            return string.Empty;
        }
    }

    private static void Rewrite(WireJsonWriter writer, byte[] raw)
    {
        var reader = new Utf8JsonReader(raw);
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                    writer.BeginObject();
                    break;
                case JsonTokenType.EndObject:
                    writer.EndObject();
                    break;
                case JsonTokenType.StartArray:
                    writer.BeginArray();
                    break;
                case JsonTokenType.EndArray:
                    writer.EndArray();
                    break;
                case JsonTokenType.PropertyName:
                    writer.Name(Text(ref reader));
                    break;
                case JsonTokenType.String:
                    writer.Value(Text(ref reader));
                    break;
                case JsonTokenType.Number:
                    if (reader.TryGetInt64(out var whole))
                    {
                        writer.Value(whole);
                    }
                    else if (reader.TryGetDouble(out var fraction) && double.IsFinite(fraction))
                    {
                        writer.Value(fraction);
                    }
                    else
                    {
                        writer.Raw(Encoding.UTF8.GetString(reader.ValueSpan));
                    }

                    break;
                case JsonTokenType.True:
                    writer.Value(true);
                    break;
                case JsonTokenType.False:
                    writer.Value(false);
                    break;
                default:
                    writer.Null();
                    break;
            }
        }
    }

    // The reader has checked every escape already; this only undoes them, one UTF-16 unit per \u.
    private static string Text(ref Utf8JsonReader reader)
    {
        if (!reader.ValueIsEscaped)
        {
            return reader.GetString() ?? string.Empty;
        }

        var raw = reader.ValueSpan;
        var text = new StringBuilder(raw.Length);
        var i = 0;
        while (i < raw.Length)
        {
            var run = raw[i..].IndexOf((byte)'\\');
            if (run != 0)
            {
                var length = run < 0 ? raw.Length - i : run;
                text.Append(Encoding.UTF8.GetString(raw.Slice(i, length)));
                i += length;
                continue;
            }

            var escape = (char)raw[i + 1];
            if (escape == 'u')
            {
                text.Append((char)Convert.ToUInt16(Encoding.ASCII.GetString(raw.Slice(i + 2, 4)), 16));
                i += 6;
                continue;
            }

            text.Append(escape switch
            {
                'b' => '\b',
                'f' => '\f',
                'n' => '\n',
                'r' => '\r',
                't' => '\t',
                _ => escape,
            });
            i += 2;
        }

        return text.ToString();
    }
}
