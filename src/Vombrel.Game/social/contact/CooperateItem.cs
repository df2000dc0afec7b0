/*
 * Fills a contact row from a CooperateData and wires its two buttons to the callbacks in that
 * data. BindUICom finds the children by name, and SetValue skips those that are null.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Social.Contact;

/// <summary>A contact row: the channel's icon, its address and the go and copy buttons.</summary>
public class CooperateItem : BaseItem<CooperateData>
{
    public GameObject? copyBtn;
    public GameObject? goBtn;
    public Text? contentTxt;
    public Image? leftIconImg;

    public CooperateItem(CooperateData data)
        : base(data)
    {
    }

    public override void OnInit()
    {
        base.OnInit();
        Init(PrefabPathConst.CooperateItem);
    }

    public override void BindUICom()
    {
        copyBtn = Child("Copy_Btn");
        goBtn = Child("Go_Btn");
        contentTxt = Child<Text>("Content_Txt");
        leftIconImg = Child<Image>("LeftIcon_Img");
    }

    public override void SetValue(CooperateData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        if (leftIconImg is not null)
        {
            leftIconImg.Sprite = SpriteHelper.Instance.GetSprite(newValue.IconPath);
            // Runs after the sprite is assigned, because the native size is taken from the current
            // sprite.
            leftIconImg.SetNativeSize();
        }

        contentTxt?.Content = newValue.content;
        if (goBtn is not null)
        {
            // A channel with nothing to open shows no go button rather than one that does nothing.
            goBtn.SetActive(newValue.OnGoClick is not null);
            // Plain assignment replaces the handler of an earlier value, so a refilled row runs
            // one callback per click. The callback is read from newValue at click time, but the
            // button's visibility is settled here.
            UIClickListener.Get(goBtn).onClick = _ => newValue.OnGoClick?.Invoke();
        }

        if (copyBtn is not null)
        {
            UIClickListener.Get(copyBtn).onClick = _ => newValue.OnCopyClick?.Invoke();
        }
    }
}
