namespace Vombrel.Game.Account;

/// <summary>Per-network advert counts; never filled.</summary>
public sealed class AdType
{
    public int interstitial;
    public int interstitial_interval;
    public int video;
}
