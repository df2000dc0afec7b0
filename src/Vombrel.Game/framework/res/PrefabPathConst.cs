/*
 * Gives the game's stored templates fixed resource paths, so that callers share one spelling of
 * each. Single templates are plain constants, while the cannon and background families also have a
 * prefix to which a skin id is appended at run time. Both routes must give the same string:
 * BatteryPrefix plus 10007 is "Prefab/Game/Battery/Battery_10007", the value of Battery_10007. All
 * gathers the complete paths for code that needs to walk them, and leaves out the two prefixes
 * because they name no template by themselves. As these are compile-time constants, an assembly
 * that uses one must be rebuilt after its value changes.
 */
namespace Vombrel.Game.Framework.Res;

/// <summary>The stored templates by resource path; the cannon and background families are numbered by skin id.</summary>
public static class PrefabPathConst
{
    /// <summary>Prefix of the cannon templates; the battle appends the cannon skin id.</summary>
    public const string BatteryPrefix = "Prefab/Game/Battery/Battery_";

    /// <summary>The one cannon template every skin's template is made from.</summary>
    public const string BatteryBase = BatteryPrefix + "Base";

    /// <summary>Prefix of the background templates; the battle appends the background skin id.</summary>
    public const string BackgroundPrefix = "Prefab/Game/BattleWolrd/Background/BG_";

    /// <summary>
    /// Sits directly under "Prefab", unlike the screens, so a test for the prefix "Prefab/UI/" does
    /// not match it but one for "Prefab/UI" does.
    /// </summary>
    public const string UIRoot = "Prefab/UIRoot";

    /// <summary>
    /// From UIRoot down, each constant is named exactly like the last segment of its path, so a
    /// renamed template means changing the constant, its string and its entry in All together.
    /// </summary>
    public const string Ball = "Prefab/Game/Ball/Ball";

    public const string BallShadow = "Prefab/Game/BallShadow/BallShadow";

    /// <summary>
    /// The same string is also the folder part of BackgroundPrefix: this path alone is one
    /// template, and with "/BG_40001" after it, it is a skin's template.
    /// </summary>
    public const string Background = "Prefab/Game/BattleWolrd/Background";

    /// <summary>
    /// The folder is spelled "BattleWolrd" while the template is "BattleWorld". The string has to
    /// match the stored path, so correcting the folder here alone would break the lookup;
    /// BackgroundPrefix and the BG_ constants carry the same spelling.
    /// </summary>
    public const string BattleWorld = "Prefab/Game/BattleWolrd/BattleWorld";

    public const string BossBall = "Prefab/Game/Boss/BossBall";

    /// <summary>
    /// Names a template like its neighbours, despite the ending "Path"; the value is a resource
    /// path, not a list of points.
    /// </summary>
    public const string BossMovePath = "Prefab/Game/Boss/BossMovePath";

    public const string Bullet = "Prefab/Game/Bullet/Bullet";

    public const string DropProp = "Prefab/Game/DropProp/DropProp";

    /// <summary>
    /// The "Effect" folder starts here and runs to PropCover. FightPropIcon, FlyNumber and
    /// PropCover belong to it although their names do not say so.
    /// </summary>
    public const string BallDustEffect = "Prefab/Game/Effect/BallDustEffect";

    public const string BallEffect = "Prefab/Game/Effect/BallEffect";

    public const string BallExplosionEffect = "Prefab/Game/Effect/BallExplosionEffect";

    public const string BallPropGetEffect = "Prefab/Game/Effect/BallPropGetEffect";

    public const string BallSplashEffect = "Prefab/Game/Effect/BallSplashEffect";

    public const string FightPropIcon = "Prefab/Game/Effect/FightPropIcon";

    public const string FlyNumber = "Prefab/Game/Effect/FlyNumber";

    public const string PropCover = "Prefab/Game/Effect/PropCover";

    /// <summary>
    /// Has a folder of its own beside "Effect", so a search by the "Prefab/Game/Effect/" prefix
    /// does not find it.
    /// </summary>
    public const string FullScreenEffect = "Prefab/Game/FullScreenEffect/FullScreenEffect";

    public const string ActivityUI = "Prefab/UI/ActivityUI/ActivityUI";

    /// <summary>
    /// Shares the folder of ActivityUI. A screen's folder therefore cannot be worked out from its
    /// name, and the full string has to be written here.
    /// </summary>
    public const string LimitActivityUI = "Prefab/UI/ActivityUI/LimitActivityUI";

    public const string AsyncRebirthUI = "Prefab/UI/AsyncRebirthUI/AsyncRebirthUI";

    /// <summary>
    /// Spelled "Asyn" in both name and path, unlike AsyncRebirthUI above; the two spellings are not
    /// interchangeable in a lookup.
    /// </summary>
    public const string AsynBattleUI = "Prefab/UI/BattleUI/AsynBattleUI";

    /// <summary>
    /// "BattleUI" is just a folder in this list: it groups the screens from AsynBattleUI to
    /// RenewalUI, and no constant names a template called BattleUI.
    /// </summary>
    public const string BalanceUI = "Prefab/UI/BattleUI/BalanceUI";

    public const string BattleProgressUI = "Prefab/UI/BattleUI/BattleProgressUI";

    public const string FightBuffUI = "Prefab/UI/BattleUI/FightBuffUI";

    public const string LevelVictoryUI = "Prefab/UI/BattleUI/LevelVictoryUI";

    public const string RenewalUI = "Prefab/UI/BattleUI/RenewalUI";

    public const string BelongingsUI = "Prefab/UI/BelongingsUI/BelongingsUI";

    public const string BoxUI = "Prefab/UI/BoxUI/BoxUI";

    public const string BroadcastUI = "Prefab/UI/BroadcastUI/BroadcastUI";

    public const string CollectCoinUI = "Prefab/UI/CollectCoinUI/CollectCoinUI";

    public const string CommonPopupUI = "Prefab/UI/CommonPopupUI/CommonPopupUI";

    /// <summary>
    /// Lies in the "CommonPopupUI" folder, not in "CommonUI" with the shared pieces that follow.
    /// </summary>
    public const string CommonTipUI = "Prefab/UI/CommonPopupUI/CommonTipUI";

    /// <summary>
    /// "CommonUI" mixes whole screens such as this one with small parts such as GoldItem and Mask,
    /// so the folder does not tell which kind a template is.
    /// </summary>
    public const string BlackUI = "Prefab/UI/CommonUI/BlackUI";

    public const string CommonLoadingUI = "Prefab/UI/CommonUI/CommonLoadingUI";

    public const string GoldItem = "Prefab/UI/CommonUI/GoldItem";

    public const string Mask = "Prefab/UI/CommonUI/Mask";

    /// <summary>
    /// The spelling "Poitnt" is part of the stored path as well as of the constant's name, so both
    /// must stay in step with the template.
    /// </summary>
    public const string RedPoitntItem = "Prefab/UI/CommonUI/RedPoitntItem";

    public const string StarLightItem = "Prefab/UI/CommonUI/StarLightItem";

    public const string CooperateItem = "Prefab/UI/CooperateUI/CooperateItem";

    public const string CooperateUI = "Prefab/UI/CooperateUI/CooperateUI";

    public const string DevelopUI = "Prefab/UI/DevelopUI/DevelopUI";

    /// <summary>
    /// The cash, diamond, gift and redeem templates up to RedeemRewardsUI all live in the
    /// "ExchangeCurrencyUI" folder, whatever their own prefix.
    /// </summary>
    public const string CashInputInfoUI = "Prefab/UI/ExchangeCurrencyUI/CashInputInfoUI";

    public const string CashRewardItem = "Prefab/UI/ExchangeCurrencyUI/CashRewardItem";

    public const string CashRewardsUI = "Prefab/UI/ExchangeCurrencyUI/CashRewardsUI";

    public const string CashWalletRecordUI = "Prefab/UI/ExchangeCurrencyUI/CashWalletRecordUI";

    public const string DiamondCardItem = "Prefab/UI/ExchangeCurrencyUI/DiamondCardItem";

    public const string DiamondInputInfoUI = "Prefab/UI/ExchangeCurrencyUI/DiamondInputInfoUI";

    public const string DiamondRewardsUI = "Prefab/UI/ExchangeCurrencyUI/DiamondRewardsUI";

    public const string ExchangeCurrencyUI = "Prefab/UI/ExchangeCurrencyUI/ExchangeCurrencyUI";

    public const string GiftRecordItem = "Prefab/UI/ExchangeCurrencyUI/GiftRecordItem";

    public const string GiftWalletRecordUI = "Prefab/UI/ExchangeCurrencyUI/GiftWalletRecordUI";

    public const string RedeemRewardsUI = "Prefab/UI/ExchangeCurrencyUI/RedeemRewardsUI";

    /// <summary>
    /// Gold exchange has its own folder, separate from "ExchangeCurrencyUI", so moving that folder
    /// leaves these two paths untouched.
    /// </summary>
    public const string ExchangeGoldItem = "Prefab/UI/ExchangeGoldUI/ExchangeGoldItem";

    public const string ExchangeGoldUI = "Prefab/UI/ExchangeGoldUI/ExchangeGoldUI";

    public const string GetRewardUI = "Prefab/UI/GetRewardUI/GetRewardUI";

    public const string GuideUI = "Prefab/UI/GuideUI/GuideUI";

    public const string InviteRuleUI = "Prefab/UI/InviteUI/InviteRuleUI";

    public const string InviteUI = "Prefab/UI/InviteUI/InviteUI";

    /// <summary>
    /// The folder has a capital B, "LeaderBoardUI", while the templates are written "Leaderboard".
    /// In a case-sensitive comparison, a path built by repeating the template's name as its folder
    /// would not match.
    /// </summary>
    public const string LeaderboardFriendUI = "Prefab/UI/LeaderBoardUI/LeaderboardFriendUI";

    public const string LeaderboardUI = "Prefab/UI/LeaderBoardUI/LeaderboardUI";

    public const string LeaderboardWorldUI = "Prefab/UI/LeaderBoardUI/LeaderboardWorldUI";

    public const string LeaderItem = "Prefab/UI/LeaderBoardUI/LeaderItem";

    public const string LoginUI = "Prefab/UI/LoginUI/LoginUI";

    public const string MainMenuUI = "Prefab/UI/MainMenuUI/MainMenuUI";

    /// <summary>
    /// A different template from GetRewardUI, which has its own folder; the last segments differ as
    /// well, so neither can stand in for the other.
    /// </summary>
    public const string MatchGetRewardUI = "Prefab/UI/MatchingUI/MatchGetRewardUI";

    public const string MatchIconItem = "Prefab/UI/MatchingUI/MatchIconItem";

    public const string MatchingUI = "Prefab/UI/MatchingUI/MatchingUI";

    public const string MatchPlayerItem = "Prefab/UI/MatchingUI/MatchPlayerItem";

    /// <summary>
    /// Belongs to the "MatchingUI" folder despite its name, whereas ScoreWallUI further down has a
    /// folder of its own.
    /// </summary>
    public const string ScorePointItem = "Prefab/UI/MatchingUI/ScorePointItem";

    public const string OfflineEarningsUI = "Prefab/UI/OfflineEarningsUI/OfflineEarningsUI";

    public const string OfflineReconnectUI = "Prefab/UI/OfflineReconnectUI/OfflineReconnectUI";

    public const string OpenDiamondBoxUI = "Prefab/UI/OpenDiamondBoxUI/OpenDiamondBoxUI";

    public const string PauseUI = "Prefab/UI/PauseUI/PauseUI";

    public const string ScoreWallUI = "Prefab/UI/ScoreWallUI/ScoreWallUI";

    /// <summary>
    /// Stored with the settings screen, and written with "US" in capitals in the path too.
    /// </summary>
    public const string RateUSUI = "Prefab/UI/SettingUI/RateUSUI";

    public const string SettingUI = "Prefab/UI/SettingUI/SettingUI";

    public const string SignInUI = "Prefab/UI/SignInUI/SignInUI";

    /// <summary>
    /// An entry of the skin screen, not a member of the cannon family: its path does not start with
    /// BatteryPrefix, so a prefix test keeps the two apart.
    /// </summary>
    public const string BatterySkinItem = "Prefab/UI/SkinUI/BatterySkinItem";

    /// <summary>
    /// Written "Bg" here but "BG_" in the background family, so a case-sensitive search for one
    /// does not find the other.
    /// </summary>
    public const string BgSkinItem = "Prefab/UI/SkinUI/BgSkinItem";

    public const string SkinUI = "Prefab/UI/SkinUI/SkinUI";

    /// <summary>
    /// The special tasks have their own item and screen, kept in a folder apart from TaskItem and
    /// TaskUI.
    /// </summary>
    public const string SpecialTaskItem = "Prefab/UI/SpecialTaskUI/SpecialTaskItem";

    public const string SpecialTaskUI = "Prefab/UI/SpecialTaskUI/SpecialTaskUI";

    public const string TaskItem = "Prefab/UI/TaskUI/TaskItem";

    public const string TaskUI = "Prefab/UI/TaskUI/TaskUI";

    /// <summary>
    /// The numbered cannon templates run from 10001 to 10020 without a gap. They are full literals,
    /// not built from BatteryPrefix, so a change to the prefix moves BatteryBase and the paths made
    /// at run time but not these; change them together.
    /// </summary>
    public const string Battery_10001 = "Prefab/Game/Battery/Battery_10001";

    public const string Battery_10002 = "Prefab/Game/Battery/Battery_10002";

    public const string Battery_10003 = "Prefab/Game/Battery/Battery_10003";

    public const string Battery_10004 = "Prefab/Game/Battery/Battery_10004";

    public const string Battery_10005 = "Prefab/Game/Battery/Battery_10005";

    public const string Battery_10006 = "Prefab/Game/Battery/Battery_10006";

    public const string Battery_10007 = "Prefab/Game/Battery/Battery_10007";

    public const string Battery_10008 = "Prefab/Game/Battery/Battery_10008";

    public const string Battery_10009 = "Prefab/Game/Battery/Battery_10009";

    public const string Battery_10010 = "Prefab/Game/Battery/Battery_10010";

    public const string Battery_10011 = "Prefab/Game/Battery/Battery_10011";

    public const string Battery_10012 = "Prefab/Game/Battery/Battery_10012";

    public const string Battery_10013 = "Prefab/Game/Battery/Battery_10013";

    public const string Battery_10014 = "Prefab/Game/Battery/Battery_10014";

    public const string Battery_10015 = "Prefab/Game/Battery/Battery_10015";

    public const string Battery_10016 = "Prefab/Game/Battery/Battery_10016";

    public const string Battery_10017 = "Prefab/Game/Battery/Battery_10017";

    public const string Battery_10018 = "Prefab/Game/Battery/Battery_10018";

    public const string Battery_10019 = "Prefab/Game/Battery/Battery_10019";

    /// <summary>
    /// For a further cannon skin, appending its id to BatteryPrefix already yields a path with no
    /// constant here, but All will not contain it until a constant and a list entry are added.
    /// </summary>
    public const string Battery_10020 = "Prefab/Game/Battery/Battery_10020";

    /// <summary>
    /// The background templates run from 40001 to 40018 and are literals too, so they must be kept
    /// equal to BackgroundPrefix plus the id: with 40001 that gives
    /// "Prefab/Game/BattleWolrd/Background/BG_40001".
    /// </summary>
    public const string BG_40001 = "Prefab/Game/BattleWolrd/Background/BG_40001";

    public const string BG_40002 = "Prefab/Game/BattleWolrd/Background/BG_40002";

    public const string BG_40003 = "Prefab/Game/BattleWolrd/Background/BG_40003";

    public const string BG_40004 = "Prefab/Game/BattleWolrd/Background/BG_40004";

    public const string BG_40005 = "Prefab/Game/BattleWolrd/Background/BG_40005";

    public const string BG_40006 = "Prefab/Game/BattleWolrd/Background/BG_40006";

    public const string BG_40007 = "Prefab/Game/BattleWolrd/Background/BG_40007";

    public const string BG_40008 = "Prefab/Game/BattleWolrd/Background/BG_40008";

    public const string BG_40009 = "Prefab/Game/BattleWolrd/Background/BG_40009";

    public const string BG_40010 = "Prefab/Game/BattleWolrd/Background/BG_40010";

    public const string BG_40011 = "Prefab/Game/BattleWolrd/Background/BG_40011";

    public const string BG_40012 = "Prefab/Game/BattleWolrd/Background/BG_40012";

    public const string BG_40013 = "Prefab/Game/BattleWolrd/Background/BG_40013";

    public const string BG_40014 = "Prefab/Game/BattleWolrd/Background/BG_40014";

    public const string BG_40015 = "Prefab/Game/BattleWolrd/Background/BG_40015";

    public const string BG_40016 = "Prefab/Game/BattleWolrd/Background/BG_40016";

    public const string BG_40017 = "Prefab/Game/BattleWolrd/Background/BG_40017";

    /// <summary>
    /// The two families differ in length, twenty cannons against eighteen backgrounds, so a loop
    /// over one range of offsets does not fit both.
    /// </summary>
    public const string BG_40018 = "Prefab/Game/BattleWolrd/Background/BG_40018";

    /// <summary>Every constant above, in declaration order.</summary>
    public static IReadOnlyList<string> All { get; } =
    [
        UIRoot,
        Ball,
        BallShadow,
        Background,
        BattleWorld,
        BossBall,
        BossMovePath,
        BatteryBase,
        Bullet,
        DropProp,
        BallDustEffect,
        BallEffect,
        BallExplosionEffect,
        BallPropGetEffect,
        BallSplashEffect,
        FightPropIcon,
        FlyNumber,
        PropCover,
        FullScreenEffect,
        ActivityUI,
        LimitActivityUI,
        AsyncRebirthUI,
        AsynBattleUI,
        BalanceUI,
        BattleProgressUI,
        FightBuffUI,
        LevelVictoryUI,
        RenewalUI,
        BelongingsUI,
        BoxUI,
        BroadcastUI,
        CollectCoinUI,
        CommonPopupUI,
        CommonTipUI,
        BlackUI,
        CommonLoadingUI,
        GoldItem,
        Mask,
        RedPoitntItem,
        StarLightItem,
        CooperateItem,
        CooperateUI,
        DevelopUI,
        CashInputInfoUI,
        CashRewardItem,
        CashRewardsUI,
        CashWalletRecordUI,
        DiamondCardItem,
        DiamondInputInfoUI,
        DiamondRewardsUI,
        ExchangeCurrencyUI,
        GiftRecordItem,
        GiftWalletRecordUI,
        RedeemRewardsUI,
        ExchangeGoldItem,
        ExchangeGoldUI,
        GetRewardUI,
        GuideUI,
        InviteRuleUI,
        InviteUI,
        LeaderboardFriendUI,
        LeaderboardUI,
        LeaderboardWorldUI,
        LeaderItem,
        LoginUI,
        MainMenuUI,
        MatchGetRewardUI,
        MatchIconItem,
        MatchingUI,
        MatchPlayerItem,
        ScorePointItem,
        OfflineEarningsUI,
        OfflineReconnectUI,
        OpenDiamondBoxUI,
        PauseUI,
        ScoreWallUI,
        RateUSUI,
        SettingUI,
        SignInUI,
        BatterySkinItem,
        BgSkinItem,
        SkinUI,
        SpecialTaskItem,
        SpecialTaskUI,
        TaskItem,
        TaskUI,
        Battery_10001,
        Battery_10002,
        Battery_10003,
        Battery_10004,
        Battery_10005,
        Battery_10006,
        Battery_10007,
        Battery_10008,
        Battery_10009,
        Battery_10010,
        Battery_10011,
        Battery_10012,
        Battery_10013,
        Battery_10014,
        Battery_10015,
        Battery_10016,
        Battery_10017,
        Battery_10018,
        Battery_10019,
        Battery_10020,
        BG_40001,
        BG_40002,
        BG_40003,
        BG_40004,
        BG_40005,
        BG_40006,
        BG_40007,
        BG_40008,
        BG_40009,
        BG_40010,
        BG_40011,
        BG_40012,
        BG_40013,
        BG_40014,
        BG_40015,
        BG_40016,
        BG_40017,
        BG_40018,
    ];
}
