/*
 * Nests a BroadcastMsg under the key "msg" by way of its own WriteJson, or writes null when unset.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_broadcast_data : IWireJson
{
    public BroadcastMsg? msg;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(msg), msg);
        writer.EndObject();
    }
}
