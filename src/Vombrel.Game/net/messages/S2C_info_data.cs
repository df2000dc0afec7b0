/*
 * Holds the account parts for S2C_info, each nullable so an absent part can be told apart.
 */
using Vombrel.Game.Account;

namespace Vombrel.Game.Net.Messages;

public sealed class S2C_info_data
{
    public Invite? invite;
    public InviteWakeup? invite_wakeup;
    public Basic? basic;
    public List<GiftRecordData>? gifts;
    public List<CashRecordData>? redeem_cashes;
}
