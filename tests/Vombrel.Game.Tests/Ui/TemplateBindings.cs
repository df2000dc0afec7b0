using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

/// <summary>
/// Every template the code binds and the child paths it looks up there, in one list. A screen
/// whose view is not built yet appears as pending (from the controller table), so the check
/// shows what is still to come; building a view means adding its row here.
/// </summary>
internal static class TemplateBindings
{
    public static IReadOnlyList<(string Path, string[] Children)> Built { get; } =
    [
        (UIMgr.UIRootPath, ["GameRoot", "Camera", .. Enum.GetNames<E_UILayer>()]),
        (UIBase.MaskPath, []),
        (CommonPopupUI.Path,
        [
            "Bg/button/Left_Btn", "Bg/button/Right_Btn", "Bg/Close_Btn", "Bg/Image/Title_Txt", "Bg/content_Txt",
            "Bg/button/Left_Btn/LeftBtn_Txt", "Bg/button/Right_Btn/RightBtn_Txt", "Bg/IconBg_Img", "Bg/IconBg_Img/Center_Img",
        ]),
        (CommonTipUI.Path, ["Container_Rect/Bg/Content_Txt", "Container_Rect"]),
        (CommonLoadingUI.Path, []),
        (BlackUI.Path, ["Bg_Img"]),
        (RedPointItem.TemplatePath, []),
        (PrefabPathConst.LoginUI, ["Progrss_Txt", "Bg_Img", "ProgressBg/Progress_Img"]),
        (PrefabPathConst.OfflineReconnectUI,
        [
            "Close_Btn", "Left_Btn", "Right_Btn", "content_Txt", "Left_Btn/LeftBtn_Txt", "Right_Btn/RightBtn_Txt", "Title_Txt", "Center_Img",
        ]),
        (PrefabPathConst.BroadcastUI, ["Layout/TextMask/Broadcast_Txt"]),
        (PrefabPathConst.BattleWorld,
        [
            "Background", "BatteryLayer", "BallLayer", "BulletLayer", "ShadowLayer", "EffectLayer", "DropPropLayer",
            "Background/CoordOrigin", "Background/CoordMax", "FullScreenEffectLayer",
        ]),
        (PrefabPathConst.GoldItem, ["Value_Txt", "Icon_Img", "Resh_Txt"]),
        (PrefabPathConst.BelongingsUI, ["Golds_Rect", "BattleGolds_Rect", "BattleGolds_Rect/BattleCoinItem_Rect", "BattleGolds_Rect/BattleDiamondItem_Rect"]),
        (PrefabPathConst.GetRewardUI,
        [
            "Background/Close_Btn", "Get_Btn", "PropertyGrid/Coin/Coin_Txt", "PropertyGrid/Diamond_Rect/Diamond_Txt", "PropertyGrid/Money_Rect/Money_Txt",
            "PropertyGrid/Money_Rect/Country_Txt", "Reward_Txt", "PropertyGrid/Diamond_Rect/TopDiamond_Img", "DiamondStack_Img", "DiamondGroup_Rect",
        ]),
        (PrefabPathConst.CollectCoinUI, ["Coins_Rect"]),
        (PrefabPathConst.SkinUI,
        [
            "Close_Btn", "Video_Btn", "Coin_Btn", "Diamond_Btn", "Coin_Btn/Coin_Txt", "Diamond_Btn/Diamond_Txt", "Bg/Theme_Txt", "Count_Txt",
            "RectBgUp_Img", "RectBgDown_Img", "Lock_Img", "Toggles/Battery_Tgl", "Toggles/Bg_Tgl", "Toggles/Battery_Tgl/Background/batteryProgress_Img",
            "Toggles/Bg_Tgl/Background/bgProgress_Img", "Skin_Scroll", "Skin_Scroll/Viewport/BatteryContent_Rect", "Skin_Scroll/Viewport/BgContent_Rect",
            "Skin_Scroll/Viewport/SelectItem_Rect", "bgUnlockCondition_Rect", "bgUnlockCondition_Rect/bgUnlock_Txt",
        ]),
        (PrefabPathConst.BatterySkinItem,
        [
            "Bg_Img", "Icon_Img", "Time_Rect", "Time_Rect/UnlessTime_Txt", "CanRent_Rect", "Addition_Rect/GoldUp_Rect", "Addition_Rect/RateUp_Rect",
            "Addition_Rect/FireUp_Rect", "free_Rect",
        ]),
        (PrefabPathConst.BgSkinItem, ["Bg_Img", "Icon_Img"]),
        (PrefabPathConst.DevelopUI,
        [
            "Container_Rect/DownToggles/Rate_Tgl", "Container_Rect/DownToggles/Fire_Tgl", "Container_Rect/DownToggles/Money_Tgl",
            "Container_Rect/DownToggles/Offline_Tgl", "Container_Rect/DownToggles/FightProp_Tgl", "Container_Rect/DownContents_Rect",
            "Container_Rect/DownContents_Rect/Name_Txt", "Container_Rect/DownContents_Rect/Value_Txt", "Container_Rect/DownContents_Rect/LevelUp_Btn",
            "Container_Rect/DownContents_Rect/LevelUp_Btn/LevelCost_Txt", "Container_Rect/DownContents_Rect/LevelUp_Btn/LevelIcon_Img",
            "Container_Rect/DownContents_Rect/LevelUp_Btn/LevelVideo_Img", "Container_Rect/PropContent_Rect", "Container_Rect/BottomBg_Img",
            "Container_Rect/BottomConnectBar_Img",
        ]),
        (PrefabPathConst.MainMenuUI,
        [
            "Mask_Btn", "MiddleWindow_Rect/AsynBattle_Btn", "MiddleWindow_Rect/Vombrel_Rect", "MiddleWindow_Rect/Vombrel_Rect/Score_Txt",
            "MiddleWindow_Rect/SlideToShoot_Rect", "MiddleWindow_Rect/SlideToShoot_Rect/Hand_Img", "TopWindow_Rect/LeftGrid_Grid",
            "TopWindow_Rect/RightGrid_Grid", "TopWindow_Rect/LeftArrow_Rect", "TopWindow_Rect/RightArrow_Rect", "TopWindow_Rect/TopGrid/FirstGroup_Btn",
            "TopWindow_Rect/TopGrid/SecondGroup_Btn", "TopWindow_Rect/TopGrid/BatterySkin_Btn", "TopWindow_Rect/TopGrid/SpecialTask_Btn",
            "TopWindow_Rect/LeftGrid_Grid/Career_Btn", "TopWindow_Rect/LeftGrid_Grid/Rank_Btn", "TopWindow_Rect/LeftGrid_Grid/Achieve_Btn",
            "TopWindow_Rect/LeftGrid_Grid/Activity_Btn", "TopWindow_Rect/LeftGrid_Grid/Cooperate_Btn", "TopWindow_Rect/RightGrid_Grid/Invite_Btn",
            "TopWindow_Rect/RightGrid_Grid/Exchange_Btn", "TopWindow_Rect/RightGrid_Grid/WakeUp_Btn", "TopWindow_Rect/RightGrid_Grid/AD_Btn",
        ]),
        (PrefabPathConst.Ball, ["Display", "Display/Ball_Img", "Display/Decorate_Img", "Display/HP_Txt"]),
        (PrefabPathConst.BossBall,
        [
            "Display", "Display/Decorate_Img",
            .. new[] { "32001", "32002", "32003" }.SelectMany(static id => new[] { id + "/Ball_Img", id + "/Mouth/MouthCloseImage", id + "/Mouth/MouthOpenImage" }),
        ]),
        (PrefabPathConst.BossMovePath, ["MPath", "LinePath", "CurvePath"]),
        (PrefabPathConst.Bullet, []),
        (PrefabPathConst.BatteryBase, ["Body", "Wheels", "Fire", "EmitTransform"]),
        (PrefabPathConst.PropCover, []),
        (PrefabPathConst.FightPropIcon, []),
        (PrefabPathConst.FightBuffUI, ["Panel/Video_Btn", "Panel/Level_Txt", "Panel/Effect_Txt", "Panel/Time_Txt", "Panel/Effect_Img"]),
    ];

    /// <summary>Screens whose views, and so their templates, come later.</summary>
    public static IEnumerable<string> PendingScreens => ModuleMgr.PendingControllers.Select(static c => c[..^"Ctrl".Length]);
}
