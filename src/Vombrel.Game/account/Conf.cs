/*
 * Holds the settings that each login reply replaces whole in GameDataMgr.conf, so a reply without
 * them leaves null there.
 */
namespace Vombrel.Game.Account;

/// <summary>The server-side settings of a login reply.</summary>
public sealed class Conf
{
    public ConfDailyCheckIn? daily_check_in;
    public ShareLinks? share_links;
    public RedeemCash? redeem_cash;
    public ConfigInvite? invite;
    public ConfAds? ads;
    public ConfClient? client;
    public List<PromoTask>? app_promo_tasks;
    public List<string>? offerwalls = [];
}
