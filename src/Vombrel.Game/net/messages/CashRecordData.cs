namespace Vombrel.Game.Net.Messages;

/// <summary>One PayPal cash-out of the wallet.</summary>
public sealed class CashRecordData
{
    public int time;
    public int status;
    public int diamond;
    public double USD;
    public double amount;
    public string? country;
    public string? currency;
}
