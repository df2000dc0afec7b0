namespace Vombrel.Game.Exchange.CoinExchange;

/// <summary>A diamond purchase of coins the server has not answered yet.</summary>
public sealed record PendingGoldPurchase(int Index, int Cost, int Coins);
