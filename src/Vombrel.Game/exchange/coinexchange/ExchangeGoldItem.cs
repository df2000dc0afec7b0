/*
 * Draws one coin offer and passes a tap on to the handler stored in its data. SetValue does all
 * the drawing, from the offer, the current credit and the blocked callback, so a tile must be
 * updated again when any of these changes.
 */
using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.CoinExchange;

/// <summary>A coin offer's tile: its text, the coins, and a video or diamond button.</summary>
public class ExchangeGoldItem : BaseItem<ExchangeGoldData>
{
    public GameObject? videoBtn;
    public GameObject? diamondBtn;
    public Text? topTxt;
    public Text? coinTxt;
    public Text? diamondTxt;
    public Image? iconBgImg;

    public ExchangeGoldItem(ExchangeGoldData value)
        : base(value)
    {
    }

    /// <summary>Whether the diamond offers wait for an answer.</summary>
    public Func<bool>? blocked;

    public override void OnInit() => Init(PrefabPathConst.ExchangeGoldItem);

    public override void BindUICom()
    {
        videoBtn = Child("Video_Btn");
        diamondBtn = Child("Diamond_Btn");
        topTxt = Child<Text>("Top_Txt");
        coinTxt = Child<Text>("Coin_Txt");
        diamondTxt = Child<Text>("Diamond_Btn/diamond_Txt");
        iconBgImg = Child<Image>("IconBg_Img");
    }

    public override void SetValue(ExchangeGoldData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        topTxt?.Content = newValue.desc;
        videoBtn?.SetActive(newValue.isVideo);
        diamondBtn?.SetActive(!newValue.isVideo);
        // The same rounding as the payment, so 12.1 coins are shown as 13, the number Pay sends.
        coinTxt?.Content = "x " + NumberUtils.ConvertUnit(ExchangeGoldUI.Payout(newValue.coins));
        // The cost is signed, so -50 shows as 50; widening to long first keeps Math.Abs from
        // overflowing on int.MinValue.
        diamondTxt?.Content = Math.Abs((long)newValue.cost).ToString(CultureInfo.InvariantCulture);
        if (videoBtn is not null)
        {
            CommonHelp.SetAtlasGrey(videoBtn, newValue.unlessTime == 0);
        }

        if (diamondBtn is not null)
        {
            var price = Math.Abs((long)newValue.cost);
            // Grey is only the look: ExchangeGoldUI.OnBtnClick tests the chances, the gate and the
            // credit again. A credit equal to the price is enough.
            CommonHelp.SetAtlasGrey(diamondBtn, newValue.unlessTime == 0 || GameDataMgr.Instance.credit < price || (blocked?.Invoke() ?? false));
        }

        var button = newValue.isVideo ? videoBtn : diamondBtn;
        if (button is not null)
        {
            // Assigned, not added, so repeated updates leave one handler; value is read at the
            // tap.
            UIClickListener.Get(button).onClick = _ => value?.OnBtnClick?.Invoke(this);
        }
    }
}
