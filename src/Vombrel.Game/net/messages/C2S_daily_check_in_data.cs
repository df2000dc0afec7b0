/*
 * Writes an empty JSON object, because the check-in request has no fields to send.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_daily_check_in_data : IWireJson
{
    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.EndObject();
    }
}
