/*
 * Writes a reminder push request as one flat JSON object, in a fixed field order and under the C#
 * field names.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_push_data : IWireJson
{
    public string? type;
    public string? content;
    public string? title;
    /// <summary>
    /// As a 32-bit int, a time in Unix seconds can go no higher than 2147483647.
    /// </summary>
    public int start;
    public int end;
    public int interval;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(type), type);
        writer.Field(nameof(content), content);
        writer.Field(nameof(title), title);
        writer.Field(nameof(start), start);
        writer.Field(nameof(end), end);
        writer.Field(nameof(interval), interval);
        writer.EndObject();
    }
}
