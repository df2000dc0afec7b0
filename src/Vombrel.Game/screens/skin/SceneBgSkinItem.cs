/*
 * Draws one scene skin from a SceneBgData row, with SetValue choosing both the icon and the frame
 * from isUnlock alone.
 */
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Skin;

/// <summary>A scene skin's tile: its picture when unlocked, a lock otherwise.</summary>
public class SceneBgSkinItem : BaseItem<SceneBgData>
{
    public const string Template = "Prefab/UI/SkinUI/BgSkinItem";

    public Image? bgImg;

    public Image? iconImg;

    public override void OnInit()
    {
        base.OnInit();
        Init(Template);
    }

    public override void BindUICom()
    {
        bgImg = Child<Image>("Bg_Img");
        iconImg = Child<Image>("Icon_Img");
    }

    /// <summary>
    /// Runs again whenever SkinUI refills its list, so a reused tile must have both pictures set
    /// for either state; otherwise it would keep those of its former row.
    /// </summary>
    public override void SetValue(SceneBgData newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        base.SetValue(newValue);
        if (iconImg is not null)
        {
            iconImg.Sprite = ResMgr.Instance.LoadAtlasSprite(newValue.isUnlock ? SpriteHelper.IconFolder + SkinUICtrl.Key(newValue.skinId) : "Atlas/Skin/skin_icon_lock");
            // Resizes after the sprite is set, since the size comes from the new picture.
            iconImg.SetNativeSize();
        }

        if (bgImg is not null)
        {
            bgImg.Sprite = ResMgr.Instance.LoadAtlasSprite(newValue.isUnlock ? "Atlas/Skin/skin_rect_unlock" : "Atlas/Skin/skin_rect_lock");
        }
    }
}
