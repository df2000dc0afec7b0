/*
 * Holds two kinds of string constants: message names, which are keys, and the upgrade panel's
 * label and unit texts, which are for display. A message name is matched by its text, so sender
 * and listener must use the same constant, and two constants must not share a value. Apart from
 * UpdateConnectState, each message constant's value repeats its identifier, so renaming one means
 * deciding whether the text changes too. The values are compile-time constants, copied into the
 * code that uses them, so an assembly built against an old value keeps it until it is rebuilt.
 */
namespace Vombrel.Game.Framework;

/// <summary>Screen message names and the upgrade panel's labels.</summary>
public static class UIConst
{
    public const string MainMenuUI_Open = "MainMenuUI_Open";

    /// <summary>
    /// The main menu's counterpart to its open message ends in Hide, not Close as for the login
    /// screen.
    /// </summary>
    public const string MainMenuUI_Hide = "MainMenuUI_Hide";

    public const string LoginUI_Open = "LoginUI_Open";

    public const string LoginUI_Close = "LoginUI_Close";

    public const string LoginUI_UpdateProgress = "LoginUI_UpdateProgress";

    public const string OfflineReconnectUI_Open = "OfflineReconnectUI_Open";

    public const string OfflineReconnectUI_Close = "OfflineReconnectUI_Close";

    /// <summary>Spelled with a capital L, unlike "OfflineReconnectUI_Open".</summary>
    public const string UpdateConnectState = "OffLineReconnectUI_UpdateConnectState";

    public const string CommonPopupUI_Open = "CommonPopupUI_Open";

    public const string CommonPopupUI_Close = "CommonPopupUI_Close";

    public const string CommonTipUI_Open = "CommonTipUI_Open";

    public const string CommonTipUI_Close = "CommonTipUI_Close";

    public const string CommonLoadingUI_Open = "CommonLoadingUI_Open";

    public const string CommonLoadingUI_Close = "CommonLoadingUI_Close";

    public const string BlackUI_Open = "BlackUI_Open";

    public const string ScoreWallUI_Open = "ScoreWallUI_Open";

    public const string MatchingUI_Open = "MatchingUI_Open";

    public const string MatchingUI_Close = "MatchingUI_Close";

    /// <summary>
    /// A different key from MatchingUI_Close: sending one does not reach listeners of the other.
    /// </summary>
    public const string OnMatchingClose = "OnMatchingClose";

    public const string MatchGetRewardUI_Open = "MatchGetRewardUI_Open";

    public const string MatchGetRewardUI_Close = "MatchGetRewardUI_Close";

    public const string InviteUI_Open = "InviteUI_Open";

    public const string InviteRuleUI_Open = "InviteRuleUI_Open";

    public const string BelongingsUI_ShowBattleItem = "BelongingsUI_ShowBattleItem";

    public const string BelongingsUI_HideBattleItem = "BelongingsUI_HideBattleItem";

    /// <summary>
    /// This pair puts On first and has no underscore, so a name built as screen plus "_Open" would
    /// not match it.
    /// </summary>
    public const string OnOfflineEarningUIOpen = "OnOfflineEarningUIOpen";

    public const string OnOfflineEarningUIClose = "OnOfflineEarningUIClose";

    public const string SkinUI_Open = "SkinUI_Open";

    public const string UpdateSkinLimitTime = "UpdateSkinLimitTime";

    public const string SkinTimeUp = "SkinTimeUp";

    public const string CheckLimitTime = "CheckLimitTime";

    public const string UpdateSceneSkin = "UpdateSceneSkin";

    public const string CooperateUI_Open = "CooperateUI_Open";

    public const string ExchangeGoldUI_Open = "ExchangeGoldUI_Open";

    public const string FightBuffUI_Close = "FightBuffUI_Close";

    public const string SpecialTaskUI_Open = "SpecialTaskUI_Open";

    public const string LimitActivityUI_Open = "LimitActivityUI_Open";

    public const string LimitActivityUI_Close = "LimitActivityUI_Close";

    public const string ChangeToRedeemTgl = "ChangeToRedeemTgl";

    public const string SignUI_Open = "SignUI_Open";

    public const string ShowRewardUI = "ShowRewardUI";

    public const string BoxUI_Open = "BoxUI_Open";

    public const string DevelopUI_RateDesc = "Fire speed";

    public const string DevelopUI_FireDesc = "Fire power";

    public const string DevelopUI_MoneyDesc = "Coins";

    public const string DevelopUI_OfflineDesc = "Offine earmings";

    /// <summary>
    /// The leading space belongs to the value: appended directly to 5 it gives "5 bps", while the
    /// percent units give "5%".
    /// </summary>
    public const string DevelopUI_RateDesc_Unit = " bps";

    public const string DevelopUI_FireDesc_Unit = "%";

    public const string DevelopUI_MoneyDesc_Unit = "%";

    public const string DevelopUI_OfflineDesc_Unit = "%";
}
