/*
 * Writes a diamond change as one JSON object with its source and configuration position.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_update_credit_data : IWireJson
{
    public int change;
    public string? @from;
    public List<string>? conf_pos;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(change), change);
        // The @ merely escapes the C# keyword; nameof gives "from", so the key has no @.
        writer.Field(nameof(@from), @from);
        writer.Field(nameof(conf_pos), conf_pos);
        writer.EndObject();
    }
}
