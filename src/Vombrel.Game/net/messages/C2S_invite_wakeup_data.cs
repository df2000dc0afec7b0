/*
 * Writes an empty JSON object, because the wake-up request has no fields to send.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_invite_wakeup_data : IWireJson
{
    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.EndObject();
    }
}
