namespace Vombrel.Game.Exchange.CashOut;

/// <summary>One PayPal cash card: its value in the local currency.</summary>
public sealed class CashCradData
{
    public int num;
}
