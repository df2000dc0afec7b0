using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Exchange.Records;

/// <summary>A record row: date, what was redeemed, and its state. Cash and gift rows share one template.</summary>
public abstract class RecordItem<T> : BaseItem<T>
    where T : class
{
    public Text? timeTxt;
    public Text? giftTxt;
    public Text? statusTxt;

    protected RecordItem(T value)
        : base(value)
    {
    }

    public override void OnInit() => Init(PrefabPathConst.GiftRecordItem);

    public override void BindUICom()
    {
        timeTxt = Child<Text>("Time_Txt");
        giftTxt = Child<Text>("Gift_Txt");
        statusTxt = Child<Text>("Status_Txt");
    }

    public override void SetValue(T newValue)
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

        var (time, what, status) = Texts(value);
        timeTxt?.Content = time;
        giftTxt?.Content = what;

        // A code outside the table keeps the template's text.
        if (RedeemRecordStatus.Word(status) is { } word)
        {
            statusTxt?.Content = word;
        }
    }

    protected abstract (string Time, string What, int Status) Texts(T record);
}
