using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Exchange.GiftCards;

/// <summary>
/// The gift-card offers for the player's country; when the server has none there, the offers of
/// "US" are asked for instead, once.
/// </summary>
public sealed class DiamondCardModel : ModelBase<DiamondCardModel>
{
    public const string FallbackCountry = "US";

    public List<DiamondCardData> diamondCardDatas = [];

    /// <summary>The country of the last request, so an empty answer is known to be for "US" or not.</summary>
    public string? requestedCountry;

    public override void OnCreate()
    {
        diamondCardDatas = [];
        if (NetMgr.Instance is { } net)
        {
            net.eventDicS2C_gift_list += OnS2C_gift_list;
        }
    }

    /// <summary>Clears the offers and asks for those of the player's country.</summary>
    public override void Init()
    {
        diamondCardDatas.Clear();
        Ask(GameDataMgr.Instance.conf?.redeem_cash?.country);
    }

    public void OnS2C_gift_list(S2C_gift_list message)
    {
        if (message is null || !message.IsOk)
        {
            return;
        }

        var groups = message.data?.gift_list;
        if ((groups is null || groups.Count == 0) && requestedCountry != FallbackCountry)
        {
            Ask(FallbackCountry);
            GameConst.isEmptyToUS = true;
            MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshEmptyToUS);
        }

        foreach (var group in groups ?? [])
        {
            foreach (var gift in group.gifts ?? [])
            {
                diamondCardDatas.Add(new DiamondCardData { id = gift.id, currency = gift.currency, provider = group.provider, credit = gift.credit, amount = gift.amount });
            }
        }

        MsgCenter.Instance.SendMsg(GlobalMsgConst.S2C_gifts_list_back);
    }

    private void Ask(string? country)
    {
        requestedCountry = country;
        var request = new C2S_gift_list();
        request.data!.country = country;
        request.Send();
    }
}
