/*
 * Writes five texts as one JSON object, in the order of the calls in WriteJson, with null for each
 * one left unset.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_ad_event_data : IWireJson
{
    public string? sdk;
    public string? type;
    public string? id;
    public string? name;
    public string? @event;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(sdk), sdk);
        writer.Field(nameof(type), type);
        writer.Field(nameof(id), id);
        writer.Field(nameof(name), name);
        // The @ only lets a keyword serve as an identifier; nameof drops it, so the key is
        // "event".
        writer.Field(nameof(@event), @event);
        writer.EndObject();
    }
}
