/*
 * Draws one cash card and turns a tap into a request to open the cash-out form. BindUICom finds
 * the parts and sets the tap handler; SetValue stores the card and has RefreshItem write its text.
 */
using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.CashOut;

/// <summary>A cash card tile: the currency symbol and the value; a tap opens the cash-out form for it.</summary>
public class CashRewardItem : BaseItem<CashCradData>
{
    public Text? cardNumItemTxt;
    public GameObject? CardItemBtn;

    public CashRewardItem(CashCradData value)
        : base(value)
    {
    }

    public override void OnInit() => Init(PrefabPathConst.CashRewardItem);

    public override void BindUICom()
    {
        cardNumItemTxt = Child<Text>("Cash_Txt");
        CardItemBtn = Child("CashCard_Btn");
        if (CardItemBtn is not null)
        {
            // The tile itself goes along as the message's parameter, so the receiver can reach the
            // tapped card's value.
            UIClickListener.Get(CardItemBtn).onClick = _ => MsgCenter.Instance.SendMsg(GlobalMsgConst.OnOpenCashInputInfoUI, this);
        }
    }

    public override void SetValue(CashCradData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        RefreshItem();
    }

    public void RefreshItem()
    {
        if (cardNumItemTxt is not null && value is not null)
        {
            // A missing configuration or currency leaves the bare number: "$" and 10 give "$10",
            // no currency gives "10".
            cardNumItemTxt.Content = (GameDataMgr.Instance.conf?.redeem_cash?.currency ?? string.Empty) + value.num.ToString(CultureInfo.InvariantCulture);
        }
    }
}
