/*
 * Writes a cash-out request as one flat JSON object, with keys taken from the C# field names.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

public sealed class C2S_redeem_cash_data : IWireJson
{
    public double amount;
    public string? redeem_email;
    public string? mobile;
    /// <summary>
    /// A flag here, whereas CashRecordData and S2C_credit2USD_data use the same name for a double.
    /// </summary>
    public bool USD;
    public string? country;

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(amount), amount);
        writer.Field(nameof(redeem_email), redeem_email);
        writer.Field(nameof(mobile), mobile);
        writer.Field(nameof(USD), USD);
        writer.Field(nameof(country), country);
        writer.EndObject();
    }
}
