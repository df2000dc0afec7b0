/*
 * Writes the referrer as a JSON object with one key; left unset, it gives {"referrer":null} rather
 * than an empty object.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_adwords_data : IWireJson
{
    public string? referrer;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(referrer), referrer);
        writer.EndObject();
    }
}
