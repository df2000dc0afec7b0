using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;

namespace Vombrel.Game.Exchange.GiftCards;

/// <summary>The four images a gift card is drawn with, on the tile and on the form alike.</summary>
public sealed class GiftCardLook
{
    public Image? face;
    public Image? channel;
    public Image? type;
    public Image? creditBg;

    public Sprite? spriteLoad_CardChannel;
    public Sprite? spriteLoad_CardType;
    public Sprite? spriteLoad_CardBg;
    public Sprite? spriteLoad_CreditBg;

    /// <summary>Loads the provider's art; an unknown provider leaves all four images without a sprite.</summary>
    public void SetCurrencyIcon(string? provider)
    {
        var art = GiftCardArt.For(provider);
        var sprites = SpriteHelper.Instance;
        spriteLoad_CardChannel = art is { } a ? sprites.GetSprite(a.Channel) : null;
        spriteLoad_CardType = art is { } b ? sprites.GetSprite(b.Type) : null;
        spriteLoad_CardBg = art is { } c ? sprites.GetSprite(c.Face) : null;
        spriteLoad_CreditBg = art is { } d ? sprites.GetSprite(d.CreditBg) : null;
        Put(channel, spriteLoad_CardChannel);
        Put(type, spriteLoad_CardType);
        Put(face, spriteLoad_CardBg);
        Put(creditBg, spriteLoad_CreditBg);
    }

    private static void Put(Image? image, Sprite? sprite)
    {
        if (image is not null)
        {
            image.Sprite = sprite;
        }
    }
}
