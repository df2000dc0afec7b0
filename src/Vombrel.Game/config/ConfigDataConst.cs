using Vombrel.Game.Framework;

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
    public static string Privacy { get => State.Current.Privacy; set => State.Current.Privacy = value; }

    /// <summary>The terms-of-service page; a deployment setting.</summary>
    public static string TOS { get => State.Current.TOS; set => State.Current.TOS = value; }

    // What this class changes while the game runs, kept per bound runtime.
    private sealed class State
    {
        public static State Current => GameHost.State<State>();

        public string Privacy = string.Empty;
        public string TOS = string.Empty;
    }
}
