namespace Vombrel.StandIns;

/// <summary>One gift card the stand-in offers.</summary>
internal sealed record StandInGift(int Id, string Country, string Provider, string Type, string Currency, double Amount, int Credit);
