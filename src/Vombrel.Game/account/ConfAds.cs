namespace Vombrel.Game.Account;

/// <summary>Advert settings; only its raw JSON is passed on to the plugin.</summary>
public sealed class ConfAds
{
}
