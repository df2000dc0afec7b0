/*
 * Draws one gift-card offer and opens the redeem form for it. BindUICom finds the parts, hands the
 * pictures to Look and sets the tap handler; SetValue stores the offer and has RefreshItem write
 * the texts and art. A tap sends the tile itself, from which the form reads the offer.
 */
using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.GiftCards;

/// <summary>A gift-card tile: face value, price in diamonds and the provider's art; a tap opens the form.</summary>
public class DiamondItem : BaseItem<DiamondCardData>
{
    public Text? cardNumItemTxt;
    public Text? cardCurrencyItemTxt;
    public Image? cardChannelItemImg;
    public Image? cardTypeItemImg;
    public Image? creditBgImg;
    public GameObject? CardItemBtn;

    public DiamondItem(DiamondCardData value)
        : base(value)
    {
    }

    public GiftCardLook Look { get; } = new();

    public override void OnInit() => Init(PrefabPathConst.DiamondCardItem);

    public override void BindUICom()
    {
        cardNumItemTxt = Child<Text>("CardNumItem_Txt");
        // Despite the field's name this text holds the price in diamonds; the currency is part of
        // cardNumItemTxt.
        cardCurrencyItemTxt = Child<Text>("CreditBg_Img/CardCreditNum_Txt");
        cardChannelItemImg = Child<Image>("CardChannelItem_Img");
        cardTypeItemImg = Child<Image>("CardTypeItem_Img");
        creditBgImg = Child<Image>("CreditBg_Img");
        CardItemBtn = Child("CardItem_Btn");
        Look.channel = cardChannelItemImg;
        Look.type = cardTypeItemImg;
        Look.creditBg = creditBgImg;
        // The card's face is the button's own image, so it is taken from the button and stays null
        // without one.
        Look.face = CardItemBtn?.GetComponent<Image>();
        if (CardItemBtn is not null)
        {
            UIClickListener.Get(CardItemBtn).onClick = _ => OnClickItem();
        }
    }

    public override void SetValue(DiamondCardData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        RefreshItem();
    }

    public void RefreshItem()
    {
        if (value is null)
        {
            return;
        }

        if (cardNumItemTxt is not null)
        {
            // "$" and 25 give "$25"; with no currency the number stands alone.
            cardNumItemTxt.Content = (value.currency ?? string.Empty) + value.amount.ToString("G15", CultureInfo.InvariantCulture);
        }

        if (cardCurrencyItemTxt is not null)
        {
            cardCurrencyItemTxt.Content = value.credit.ToString(CultureInfo.InvariantCulture);
        }

        Look.SetCurrencyIcon(value.provider);
    }

    /// <summary>Only an offer of a known provider opens the form.</summary>
    public void OnClickItem()
    {
        // A provider without art, or a tile without an offer, makes the tap do nothing.
        if (GiftCardArt.For(value?.provider) is not null)
        {
            MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenDiamondInputInfoUI, this);
        }
    }
}
