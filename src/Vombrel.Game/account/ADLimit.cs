namespace Vombrel.Game.Account;

/// <summary>Advert limits; declared for the login record and never filled.</summary>
public sealed class ADLimit
{
    public AdType? admob = new();
    public AdType? facebook = new();
    public int interstitial_interval;
    public string? redeem_wait_time;
}
