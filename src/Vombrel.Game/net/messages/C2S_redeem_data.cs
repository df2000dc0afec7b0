/*
 * Writes a gift-card redeem request as one flat JSON object under the C# field names.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_redeem_data : IWireJson
{
    /// <summary>
    /// The id of the chosen offer, as found in Gifts.id.
    /// </summary>
    public int id;
    public string? redeem_email;
    public string? mobile;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(id), id);
        writer.Field(nameof(redeem_email), redeem_email);
        writer.Field(nameof(mobile), mobile);
        writer.EndObject();
    }
}
