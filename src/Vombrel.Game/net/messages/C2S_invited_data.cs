/*
 * Writes the invite code as a JSON object with one key, taken from the C# field name, so renaming
 * the field changes the key.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_invited_data : IWireJson
{
    public string? code;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(code), code);
        writer.EndObject();
    }
}
