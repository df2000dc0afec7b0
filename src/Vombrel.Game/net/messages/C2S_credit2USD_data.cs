/*
 * Writes one whole number as a JSON object: 50 gives {"credit":50}, and an unset credit goes out
 * as 0.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_credit2USD_data : IWireJson
{
    public int credit;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(credit), credit);
        writer.EndObject();
    }
}
