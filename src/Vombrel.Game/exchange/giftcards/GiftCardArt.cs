/*
 * Maps a provider's name to the paths of its pictures, or to null for a name it does not know.
 * DiamondItem also uses that null to refuse a tap.
 */
namespace Vombrel.Game.Exchange.GiftCards;

/// <summary>The four pictures of a gift-card provider, by its exact name; other names have none.</summary>
public static class GiftCardArt
{
    private const string Folder = "Atlas/Exchange/";

    /// <summary>
    /// Case and spaces count: "Xbox Live" matches, "xbox live" gives null.
    /// </summary>
    public static (string Channel, string Type, string Face, string CreditBg)? For(string? provider) => provider switch
    {
        "Amazon" => Set("logo_amazon_02", "logo_amazon_01", "amazon"),
        "Google play" => Set("logo_google_02", "logo_google_01", "google"),
        "Steam Wallet" => Set("logo_steam_02", "logo_steam_01", "steam"),
        "Playstation Network" => Set("logo_playstation_02", "logo_palystation_01", "steam"),
        "Xbox Live" => Set("logo_xbox_02", "logo_xbox_01", "amazon"),
        "iTunes" => Set("logo_itunes_02", "logo_itunes_01", "google"),
        _ => null,
    };

    /// <summary>
    /// One face name makes two paths: "amazon" gives redeem_card_amazon and
    /// redeem_rect_card_amazon.
    /// </summary>
    private static (string, string, string, string) Set(string channel, string type, string face) =>
        (Folder + "redeem_" + channel, Folder + "redeem_" + type, Folder + "redeem_card_" + face, Folder + "redeem_rect_card_" + face);
}
