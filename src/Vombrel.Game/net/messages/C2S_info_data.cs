/*
 * Writes the list of account part names that a C2S_info request asks for.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_info_data : IWireJson
{
    public List<string>? fields;

    public C2S_info_data()
    {
        // Starts as an empty list, so names can be added without creating the list first.
        fields = [];
    }

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(fields), fields);
        writer.EndObject();
    }
}
