/*
 * Shows a GoldData as an icon, a sign text and an amount, using the children that BindUICom looks
 * up by name. SetValue fills all of them from a new GoldData, while the two refresh methods
 * rewrite only the amount from the data already held.
 */
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Wallet;

/// <summary>An icon and an amount on the currency bar.</summary>
public class GoldItem : BaseItem<GoldData>
{
    public Text? valueTxt;

    public Image? iconImg;

    public Text? reshTxt;

    public Sprite? spriteLoad;

    public GoldItem(GoldData data)
        : base(data)
    {
    }

    public override void OnInit()
    {
        base.OnInit();
        Init(PrefabPathConst.GoldItem);
    }

    public override void BindUICom()
    {
        valueTxt = Child<Text>("Value_Txt");
        iconImg = Child<Image>("Icon_Img");
        reshTxt = Child<Text>("Resh_Txt");
    }

    public override void SetValue(GoldData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        spriteLoad = SpriteHelper.Instance.GetSprite(newValue.path);
        if (iconImg is not null)
        {
            iconImg.Sprite = spriteLoad;
        }

        if (valueTxt is not null)
        {
            valueTxt.Content = NumberUtils.ConvertUnit(newValue.num);
        }

        // A null countryType writes an empty text, so a sign left by an earlier value does not
        // stay beside the new amount.
        if (reshTxt is not null)
        {
            reshTxt.Content = newValue.countryType ?? string.Empty;
        }
    }

    public void RefreshValue()
    {
        if (valueTxt is not null && value is not null)
        {
            valueTxt.Content = NumberUtils.ConvertUnit(value.num);
        }
    }

    /// <summary>
    /// Shows numD in place of num; a later SetValue or RefreshValue puts num back in the same text.
    /// </summary>
    public void RefreshValueD()
    {
        if (valueTxt is not null && value is not null)
        {
            valueTxt.Content = NumberUtils.ConvertFloat(value.numD);
        }
    }
}
