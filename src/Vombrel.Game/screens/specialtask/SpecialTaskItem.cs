/*
 * Fills one offer row from a PromoTask and passes a tap on its button to the screen. BindUICom
 * looks up the widgets that SetValue writes to, so a value set before binding shows no text.
 * SetValue writes the texts at once, while the picture comes later through OnDownLoad. The row
 * sends nothing to the server itself: SpecialTaskUI sets OnRecieveClick to run its Accept.
 */
using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;

namespace Vombrel.Game.Screens.SpecialTask;

/// <summary>One promotion offer: picture, title, what to do, and the accept button with the diamonds it earns.</summary>
public class SpecialTaskItem : BaseItem<PromoTask>
{
    public GameObject? acceptBtn;
    public Text? titleTxt;
    public Text? contentTxt;
    public Text? rewardTxt;
    public Image? iconImg;

    public Action<SpecialTaskItem>? OnRecieveClick;

    public SpecialTaskItem(PromoTask value)
        : base(value)
    {
    }

    public override void OnInit()
    {
        base.OnInit();
        Init(PrefabPathConst.SpecialTaskItem);
    }

    public override void BindUICom()
    {
        acceptBtn = Child("Accept_Btn");
        titleTxt = Child<Text>("Title_Txt");
        contentTxt = Child<Text>("Content_Txt");
        rewardTxt = Child<Text>("Accept_Btn/Reward_Txt");
        iconImg = Child<Image>("Icon_Img");
        if (acceptBtn is not null)
        {
            // The callback is read at tap time, so the screen can assign it after binding; until
            // then a tap does nothing.
            UIClickListener.Get(acceptBtn).onClick = _ => OnRecieveClick?.Invoke(this);
        }
    }

    public override void SetValue(PromoTask newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        // A null title or content is written as empty text, so words from an earlier offer do not
        // stay.
        titleTxt?.Content = newValue.title ?? string.Empty;
        contentTxt?.Content = newValue.content ?? string.Empty;
        rewardTxt?.Content = newValue.reward.ToString(CultureInfo.InvariantCulture);
        HttpMgr.Instance.DownloadImage(newValue.icon, OnDownLoad, isCache: true);
    }

    /// <summary>The picture may arrive after the item's object is gone; it is dropped then.</summary>
    public void OnDownLoad(Sprite sprite)
    {
        if (iconImg is { GameObject.IsAlive: true })
        {
            iconImg.Sprite = sprite;
        }
    }
}
