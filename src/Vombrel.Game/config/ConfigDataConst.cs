namespace Vombrel.Game.Config;

/// <summary>The layout of the table tool's folders, and some texts and keys of the menus.</summary>
public static class ConfigDataConst
{
    public const string ConfigTableSourceFolder = "/ConfigTables/";
    public const string ConfigFileExtension = ConfigFileNames.Extension;
    public const bool RenameConfigToMD5 = true;
    public const string ConfigDataOutputFolder = ConfigDataMgr.ConfigBytesFolder;
    public const string SettingUserName = "player";
    public const string GiftWallet = "GIFT WALLET";
    public const string CashWallet = "CASH WALLET";
    public const string GuideAddFireRate = "GuideAddFireRate";
    public const string GuideOpenAddFire = "GuideOpenAddFire";
    public const string GuideAddFire = "GuideAddFire";
    public const string GuideOpenAddCoin = "GuideOpenAddCoin";
    public const string GuideAddCoin = "GuideAddCoin";
    public const string GuideUseBattleProp = "GuideUseBattleProp";

    /// <summary>The privacy-policy page; a deployment setting.</summary>
    public static string Privacy = string.Empty;

    /// <summary>The terms-of-service page; a deployment setting.</summary>
    public static string TOS = string.Empty;
}
