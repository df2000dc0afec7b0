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
            "Container_Rect/BottomConnectBar_Img", "Container_Rect/PropContent_Rect/PropIcon_Img", "Container_Rect/PropContent_Rect/PropName_Txt",
            "Container_Rect/PropContent_Rect/Function_Txt", "Container_Rect/PropContent_Rect/GetProp_Btn",
        ]),
        (PrefabPathConst.SettingUI,
        [
            "ShowPanel/Close_Btn", "ShowPanel/TopWindow/Sign_Btn", "ShowPanel/TopWindow/PhoneBanding_Btn", "ShowPanel/MiddleWindow/SoundOpen_Btn",
            "ShowPanel/MiddleWindow/SoundClose_Btn", "ShowPanel/MiddleWindow/ShockOpen_Btn", "ShowPanel/MiddleWindow/ShockClose_Btn",
            "ShowPanel/BottomWindow/FeedBack_Btn", "ShowPanel/BottomWindow/RateUS_Btn", "ShowPanel/BottomWindow/Affirming_Btn",
            "SignInType_Rect/CloseSignIn_Btn", "SignInType_Rect/SignInFacebook_Btn", "SignInType_Rect/SignInGoogle_Btn", "ShowPanel/TopWindow/User_Txt",
            "ShowPanel/BottomWindow/UserID_Txt", "ShowPanel/BottomWindow/Version_Txt", "ShowPanel/TopWindow/User_Img", "SignInType_Rect",
        ]),
        (PrefabPathConst.RateUSUI,
        [
            "CloseRateUS_Btn", .. Enumerable.Range(1, 5).Select(static n => $"RateUSStar_Rect/StarDarkRect/StarDark{n}_Btn"), "RateUSFeedBack_Rect/RateUSFeedBack_Btn",
            "RateUSGood_Rect/RateUSGood_Btn", "RateUSStar_Rect/StarLight_Rect/StarLight_Img", .. Enumerable.Range(1, 4).Select(static n => $"RateUSStar_Rect/StarLight_Rect/StarLight{n}_Img"),
            "Point_Img", "RateUSStar_Rect", "RateUSStar_Rect/StarLight_Rect", "RateUSFeedBack_Rect", "RateUSGood_Rect",
        ]),
        (PrefabPathConst.GuideUI, ["Mask_Img", "Mask_Btn", "Guide_Txt", "Hand_Img", "TwoFinger_Img"]),
        (PrefabPathConst.SpecialTaskUI, ["Bg/Bg_Rect/Close_Btn", "Bg/Bg_Rect/Image/Title_Txt", "Task_Scroll", "Bg/Bg_Rect", "Task_Scroll/Viewport/Content_Rect"]),
        (PrefabPathConst.SpecialTaskItem, ["Accept_Btn", "Title_Txt", "Content_Txt", "Accept_Btn/Reward_Txt", "Icon_Img"]),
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
        (PrefabPathConst.BattleProgressUI,
        [
            "Pause_Btn", "TopWindowVerticalLayout/Score_Txt", "TopWindowVerticalLayout/ProgressLayout/LevelType/CurrentLevel_Txt",
            "TopWindowVerticalLayout/ProgressLayout/BallCount/NextLevel_Txt", "Skin_Rect/skinTime_Txt", "Buff_Rect/BuffTime_Txt",
            "TopWindowVerticalLayout/ProgressLayout/LevelType/Boss_Img", "TopWindowVerticalLayout/ProgressLayout/ProgressBar/Background_Img",
            "TopWindowVerticalLayout/ProgressLayout/ProgressBar/Fill_Img", "TopWindowVerticalLayout/ProgressLayout/BallCount/BossRight_Img",
            "DiamondLayout_Rect/DiamondProgress/DiamondProgressFill_Img", "Skin_Rect/SkinIcon_Img", "Buff_Rect/BuffIcon_Img", "DiamondLayout_Rect",
            "Skin_Rect", "Buff_Rect",
        ]),
        (PrefabPathConst.PauseUI, ["Continue_Btn"]),
        (PrefabPathConst.RenewalUI, ["RenewalRect/ExtraLife_Btn", "RenewalRect/Retry_Btn", "RenewalRect/ExtraLife_Btn/CountDown_Img"]),
        (PrefabPathConst.LevelVictoryUI,
        [
            "Container_Rect", "Container_Rect/PassLv_Txt", "Container_Rect/CurLevel_Txt", "Container_Rect/NextLevel_Txt", "Container_Rect/LeftSkull_Img",
            "Container_Rect/RightSkull_Img", "Container_Rect/CurScore_Txt", "Container_Rect/Progress_Img", "ClickContinue_Txt",
        ]),
        (PrefabPathConst.BalanceUI,
        [
            "Video_Btn", "Video_Btn/Gold_Txt", "Progress/CurLv_Txt", "Progress/NextLv_Txt", "Progress/progress_Img", "LeftSkull_Img", "RightSkull_Img",
            "CurScore_Txt", "HighScore_Txt", "ClickContinue_Rect",
        ]),
        (PrefabPathConst.InviteUI,
        [
            "Close_Btn", "Toggles/Invite_Tgl", "Toggles/WakeUp_Tgl", "Code_Rect", "Code_Rect/InvitationCode_Rect/CodeRect/Code_Txt",
            "Code_Rect/InvitationCode_Rect/CodeRect/CodeCopy_Btn", "Code_Rect/InvitationCode_Rect/LinkRect/Link_Txt",
            "Code_Rect/InvitationCode_Rect/LinkRect/LinkCopy_Btn", "Code_Rect/BeInvited_Btn", "Code_Rect/Share1_Btn", "Code_Rect/usdRate/Money_Txt",
            "Code_Rect/usdRate/UpSymbol_Txt", "Code_Rect/usdRate/Currency_Img", "Code_Rect/CollectRect/downInvitation/Reward_Txt",
            "Code_Rect/CollectRect/downInvitation/DownSymbol_Txt", "Code_Rect/CollectRect/downInvitation/DownCurrency_Img",
            "Code_Rect/CollectRect/FriendsNum_Txt", "Code_Rect/InvitationCode_Rect", "Code_Rect/GetAD_Rect", "WakeUp_Rect",
            "WakeUp_Rect/MiddleRect/Bg_1/AllFriendNum_Txt", "WakeUp_Rect/MiddleRect/Bg_2/ActivedFriendNum_Txt", "WakeUp_Rect/MiddleRect/Bg_3/ReceivedNum_Txt",
            "WakeUp_Rect/MiddleRect/Bg_4/PendingNum_Txt", "WakeUp_Rect/MiddleRect/OneClick2Wakeup_Btn", "WakeUp_Rect/MiddleRect/OneClick2Collect_Btn",
            "WakeUp_Rect/WakeUp_Btn", "WakeUp_Rect/Help_Btn", "FillIn_Rect", "FillIn_Rect/MiddleRect/Code_Input", "FillIn_Rect/MiddleRect/InputError_Txt",
            "FillIn_Rect/BeInviteGo_Btn", "FillIn_Rect/CloseFillRect_Btn", "FillIn_Rect/CodeDaimondNum_Txt",
        ]),
        (PrefabPathConst.InviteRuleUI, ["Bg/Close_Btn"]),
        (PrefabPathConst.LeaderboardUI, ["Close_Btn", "Bottom/Share_Btn", "ToggleGroup/ToggleFriend_Tgl", "ToggleGroup/ToggleWorld_Tgl"]),
        (PrefabPathConst.LeaderboardWorldUI, ["Scroll View/Viewport/Content"]),
        (PrefabPathConst.LeaderItem, ["Name_Txt", "Score_Txt", "Ranking_Txt", "StarBG_Img", "Avatar_Img", "LeaderItem_Img"]),
        (PrefabPathConst.CooperateUI,
        [
            "Bg_Rect/Close_Btn", "Bg_Rect/content_Txt", "Bg_Rect/Mail_Rect", "Bg_Rect/WhatsApp_Rect", "Bg_Rect/Line_Rect", "Bg_Rect/Image/Title_Txt",
            "Bg_Rect/IconBg_Img", "Bg_Rect",
        ]),
        (PrefabPathConst.CooperateItem, ["Copy_Btn", "Go_Btn", "Content_Txt", "LeftIcon_Img"]),
        (PrefabPathConst.ScoreWallUI, ["Bg/Close_Btn", "first_Btn", "second_Btn", "third_Btn"]),
        (PrefabPathConst.TaskUI,
        [
            "Close_Btn", "TaskContent_Rect", "TaskContent_Rect/Scroll View/Viewport/Content/DailyTasks_Rect",
            "TaskContent_Rect/Scroll View/Viewport/Content/Achievements_Rect",
        ]),
        (PrefabPathConst.TaskItem, ["DaimondNum_Txt", "TaskDec_Txt", "Degree_Img", "GetDiamonds_Btn", "TaskDegree_Txt"]),
        (PrefabPathConst.SignInUI,
        [
            "Background/Close_Btn", "VerticalLayout/ButtonGet/Get_Btn", "VerticalLayout/ProgressGroup/Progress/ProgressImages/Progress_Txt",
            "VerticalLayout/TodayAndTomorrow/Today/Image/TodayDiamond_Txt", "VerticalLayout/TodayAndTomorrow/Tomorrow_Rect/DiamondCount/TomorrowDiamond_Txt",
            "VerticalLayout/ProgressGroup/Progress/ProgressImages/ProgressFill_Img", "VerticalLayout/ButtonGet/Get_Btn/GetDisactive_Img",
            "VerticalLayout/ButtonGet/Get_Btn/VideoGet_Img", "VerticalLayout/TodayAndTomorrow/Tomorrow_Rect", "VerticalLayout/Map/DayGroups",
            .. Enumerable.Range(1, 7).SelectMany(static d => new[]
            {
                $"VerticalLayout/Map/DayGroups/Day{d}/VerticalLayout/Image_DiamondBg/Text_DiamondCount",
                $"VerticalLayout/Map/DayGroups/Day{d}/VerticalLayout/Image_DayBg/Text_Day",
                $"VerticalLayout/Map/DayGroups/Day{d}/BlackMask",
            }),
        ]),
        (PrefabPathConst.ActivityUI,
        [
            "ActivityBg/Close_Btn", "ActivityBg/Activity_Rect/CheckInGiftBox/GoGiftBox_Btn", "ActivityBg/Activity_Rect/CheckInFaceBook/GoFaceBook_Btn",
            "ActivityBg/Activity_Rect/CheckInInstagram/GoInstagram_Btn", "ActivityBg/Activity_Rect/CheckInTwitter/GoTwitter_Btn",
            "ActivityBg/Activity_Rect/CheckInYoutube/GoYoutube_Btn", "ActivityBg/Activity_Rect/CheckInGiftBox/Countdown_Txt",
            "ActivityBg/Activity_Rect/CheckInGiftBox/GrayDisplay_Img", "ActivityBg/Activity_Rect",
        ]),
        (PrefabPathConst.OfflineEarningsUI, ["Video_Btn", "Close_Btn", "Normal_Btn", "OfflineGold_Txt", "Timer_Rect"]),
        (PrefabPathConst.OpenDiamondBoxUI, ["Background/Close_Btn", "Get_Btn", "Reward_Txt", "CloseBox/Box_Img", "OpenBox"]),
        (PrefabPathConst.BoxUI,
        [
            "Window/Buttons/Get_Btn", "Window/Buttons/NoThanks_Btn", "Window/OpendBoxAnimation_Rect/AddDiamond_Txt", "Window/ClosedBoxAnimation_Rect",
            "Window/OpendBoxAnimation_Rect", "Window/OpendBoxAnimation_Rect/Diamonds_Rect",
        ]),
        (PrefabPathConst.ExchangeCurrencyUI,
        [
            "CLose_Btn", "Content_Rect/Recording_Rect/Recording_Btn", "Content_Rect/Recording_Rect/RecordingType_Txt",
            "Content_Rect/TopBoxRect/TopBoxLeft/TopBoxLeftNum_Txt", "Content_Rect/TopBoxRect/TopBoxLeft/TopBoxLeft_Txt",
            "Content_Rect/TopBoxRect/TopBoxRight/TopBoxRight_Txt", "Content_Rect/TopBoxRect/TopBoxRight/TopBoxRightCu_Txt",
            "Content_Rect/TopBoxRect/TopBoxLeft/TopBoxLeft_Img", "Content_Rect/TopBoxRect/TopBoxRight/TopBoxRight_Img", "Content_Rect",
            "Content_Rect/Recording_Rect", "Content_Rect/ToggleGroupRect/Jewel_Tgl", "Content_Rect/ToggleGroupRect/Cash_Tgl",
            "Content_Rect/ToggleGroupRect/Redeem_Tgl",
        ]),
        (PrefabPathConst.RedeemRewardsUI,
        [
            "RedeemRewards_Rect/OK_Btn", "RedeemRewards_Rect/DiamondsBg/DiamondsNum_Txt", "RedeemRewards_Rect/CashBg/Currency_Txt",
            "RedeemRewards_Rect/CashBg/CashNum_Txt", "RedeemRewards_Rect",
        ]),
        (PrefabPathConst.CashRewardsUI, ["CashRewards/Scroll View/Viewport/Content_Rect"]),
        (PrefabPathConst.CashRewardItem, ["Cash_Txt", "CashCard_Btn"]),
        (PrefabPathConst.CashInputInfoUI, ["Image/CLose_Btn", "CashRewardItem/Cash_Txt", "SignIn_Rect/FacebookSign_Btn", "SignIn_Rect/GoogleSign_Btn", "Redeem_Btn", "TOS_Btn", "InputEmail_Rect/ReEnter_Txt", "InputEmail_Rect", "SignIn_Rect", "SignSuccess_Rect", "InputEmail_Rect/Email_Input", "InputEmail_Rect/AgainEmail_Input"]),
        (PrefabPathConst.DiamondRewardsUI, ["JewelRewards/Scroll View/Viewport/Content_Rect"]),
        (PrefabPathConst.DiamondCardItem, ["CardNumItem_Txt", "CreditBg_Img/CardCreditNum_Txt", "CardChannelItem_Img", "CardTypeItem_Img", "CreditBg_Img", "CardItem_Btn"]),
        (PrefabPathConst.DiamondInputInfoUI,
        [
            "CLose_Btn", "SignIn_Rect/FacebookSign_Btn", "SignIn_Rect/GoogleSign_Btn", "Redeem_Btn", "TOS_Btn", "InputEmail_Rect/ReEnter_Txt", "InputEmail_Rect", "SignIn_Rect", "SignSuccess_Rect", "InputEmail_Rect/Email_Input", "InputEmail_Rect/AgainEmail_Input", "DiamondCardItem/CardItem_Img",
            "DiamondCardItem/CardNumItem_Txt", "DiamondCardItem/CreditBg_Img/CardCreditNum_Txt", "DiamondCardItem/CardChannelItem_Img", "DiamondCardItem/CardTypeItem_Img", "DiamondCardItem/CreditBg_Img",
        ]),
        (PrefabPathConst.CashWalletRecordUI, ["Close_Btn", "Recording_Rect"]),
        (PrefabPathConst.GiftWalletRecordUI, ["Close_Btn", "Recording_Rect"]),
        (PrefabPathConst.GiftRecordItem, ["Time_Txt", "Gift_Txt", "Status_Txt"]),
        (PrefabPathConst.ExchangeGoldUI, ["Bg_Rect/Close_Btn", "Bg_Rect/Image/Title_Txt", "GoldItem_Grid", "Bg_Rect"]),
        (PrefabPathConst.ExchangeGoldItem, ["Video_Btn", "Diamond_Btn", "Top_Txt", "Coin_Txt", "Diamond_Btn/diamond_Txt", "IconBg_Img"]),
        (PrefabPathConst.LimitActivityUI, ["Bg/Bg_Rect/Close_Btn", "Bg/CopyInvite_Btn", "Bg/GoRedeem_Btn", "Bg/Bg_Rect/Image/Title_Txt", "Bg/Bg_Rect"]),
        (PrefabPathConst.DropProp, ["Display", "Display/Ball_Img"]),
        (PrefabPathConst.BallShadow, ["ShadowImage"]),
        (PrefabPathConst.BallDustEffect, ["landing"]),
        (PrefabPathConst.BallSplashEffect, ["splashing", "splashing/splashing_001"]),
        (PrefabPathConst.BallPropGetEffect, ["pickup"]),
        (PrefabPathConst.BallExplosionEffect, ["ExplosionLight", "light", "light/light", "boom01/001", "boom02/001", "boom03/001"]),
        (PrefabPathConst.FlyNumber, []),
        (PrefabPathConst.FullScreenEffect,
        [
            "FireworkEffect", "BossAppearEffect/BossEffectImage", "BossAppearEffect/BossAppearAnimation", "FreezeEffect/FreezeImage",
            "FreezeEffect/EdgeEffectImage", "FreezeEffect/FreezeParticle", "DiamondBallAppearEffect/Animation", "CoinPackCollectEffect",
        ]),
        .. PrefabPathConst.All.Where(static p => p.StartsWith(PrefabPathConst.BackgroundPrefix, StringComparison.Ordinal)).Select(static p => (p, Array.Empty<string>())),
    ];

    /// <summary>Screens whose views, and so their templates, come later.</summary>
    public static IEnumerable<string> PendingScreens => ModuleMgr.PendingControllers.Select(static c => c[..^"Ctrl".Length]);
}
