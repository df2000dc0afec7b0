/*
 * Draws one cannon skin from a BatterySkinData row: OnInit loads the prefab, BindUICom finds its
 * parts and SetValue sets them all from the row's flags. SkinUI changes those flags in place and
 * asks for a redraw, while UpdateTimeTxt can refresh the countdown alone.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Skin;

/// <summary>A cannon skin's tile: its picture or lock, the bonus marks, the rental time or offer.</summary>
public class BatterySkinItem : BaseItem<BatterySkinData>
{
    public const string Template = "Prefab/UI/SkinUI/BatterySkinItem";

    public Image? bgImg;
    public Image? iconImg;
    public GameObject? timeRect;
    public Text? unlessTimeTxt;
    public GameObject? canRentRect;
    public GameObject? goldUpRect;
    public GameObject? rateUpRect;
    public GameObject? fireUpRect;
    public GameObject? freeRect;

    public override void OnInit()
    {
        base.OnInit();
        Init(Template);
    }

    public override void BindUICom()
    {
        bgImg = Child<Image>("Bg_Img");
        iconImg = Child<Image>("Icon_Img");
        timeRect = Child("Time_Rect");
        unlessTimeTxt = Child<Text>("Time_Rect/UnlessTime_Txt");
        canRentRect = Child("CanRent_Rect");
        goldUpRect = Child("Addition_Rect/GoldUp_Rect");
        rateUpRect = Child("Addition_Rect/RateUp_Rect");
        fireUpRect = Child("Addition_Rect/FireUp_Rect");
        freeRect = Child("free_Rect");
    }

    /// <summary>
    /// The base call comes first because UpdateTimeTxt, run at the end, reads the inherited value
    /// and not newValue.
    /// </summary>
    public override void SetValue(BatterySkinData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        // An unlocked skin shows its own icon by id; a locked one shows the diamond lock if
        // rentable and the coin lock if not.
        var icon = newValue.isUnlock
            ? SpriteHelper.IconFolder + SkinUICtrl.Key(newValue.skinId)
            : newValue.isLimitTime ? "Atlas/Icon/skin_icon_lock_diamonds" : "Atlas/Icon/skin_icon_lock_coin";
        if (iconImg is not null)
        {
            iconImg.Sprite = ResMgr.Instance.LoadAtlasSprite(icon);
            iconImg.SetNativeSize();
        }

        if (bgImg is not null)
        {
            bgImg.Sprite = ResMgr.Instance.LoadAtlasSprite(newValue.isUnlock ? "Atlas/Skin/skin_rect_unlock_01" : "Atlas/Skin/skin_rect_lock_01");
        }

        var row = newValue.config;
        goldUpRect?.SetActive(row is { GoldLevel: not 0 });
        rateUpRect?.SetActive(row is { FrequencyLevel: not 0 });
        fireUpRect?.SetActive(row is { FireLevel: not 0 });
        // The rent offer, the countdown and the video mark follow the flags: a locked rentable
        // skin shows the offer, but with isVideo set it shows only the video mark.
        canRentRect?.SetActive(!newValue.isUnlock && newValue.isLimitTime && !newValue.isVideo);
        timeRect?.SetActive(newValue.isUnlock && newValue.isLimitTime);
        freeRect?.SetActive(newValue.isVideo);
        UpdateTimeTxt();
    }

    /// <summary>The time left of the rental as minutes and seconds (62:05).</summary>
    public void UpdateTimeTxt()
    {
        if (unlessTimeTxt is null || value is null)
        {
            return;
        }

        var now = DateTimeMgr.Instance?.GetSeverTimeStamp() ?? 0;
        // An end of 10000 at server time 6275 leaves 3725 seconds, shown as 62:05; at 10060 the
        // clamp gives 0 instead of -60.
        unlessTimeTxt.Content = DateTimeMgr.GetIntervalMSTextEn(Math.Max(0, value.limitTime - now));
    }
}
