/*
 * Writes the echo text as a JSON object with one key, taken from the C# field name, so renaming
 * the field changes the key.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_echo_data : IWireJson
{
    public string? message;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(message), message);
        writer.EndObject();
    }
}
