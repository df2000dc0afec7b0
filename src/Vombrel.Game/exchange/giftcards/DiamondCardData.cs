namespace Vombrel.Game.Exchange.GiftCards;

/// <summary>One gift-card offer: its id goes back in the request, credit is the price in diamonds.</summary>
public sealed class DiamondCardData
{
    public int id;
    public string? currency;
    public string? provider;
    public int credit;
    public double amount;
}
