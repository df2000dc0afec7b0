namespace Vombrel.Game.Net.Messages;

/// <summary>One gift card on offer: its id goes back in a redeem, credit is the price in diamonds.</summary>
public sealed class Gifts
{
    public int id;
    public string? currency;
    public string? type;
    public int credit;
    public double amount;
    public int expire;
}
