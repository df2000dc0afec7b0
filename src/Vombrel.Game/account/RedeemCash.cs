namespace Vombrel.Game.Account;

/// <summary>Local currency and cash-out settings; <c>USD_rate</c> is local units per US dollar.</summary>
public sealed class RedeemCash
{
    public string? country;
    public string? currency;
    public string? currency_code;
    public double diamond_rate;
    public double USD_rate;
    public double min_amount;
    public double max_amount;
}
