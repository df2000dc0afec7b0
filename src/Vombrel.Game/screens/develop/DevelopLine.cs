/*
 * Holds the upgrade lines as rows of one table, so a caller can treat them alike and leave the
 * differences to the row. Of picks a row by its enum value, and Level and SaveLevel map the row's
 * Type to one field of the player record. The two switches must stay in step, or a level would be
 * read from one field and saved to another.
 */
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Develop;

/// <summary>What tells the four upgrade lines apart: tab, level field, texts, colours, button, badge and the messages of a paid level.</summary>
public sealed record DevelopLine(
    DevelopType Type,
    string Tab,
    string Name,
    string Bar,
    string Background,
    string Button,
    string Badge,
    string PaidEvent,
    string? PaidMessage)
{
    /// <summary>
    /// Rows must stand in the numeric order of DevelopType, because Of uses the enum value as the
    /// index. The offline row has no PaidMessage, so users of that field must accept null.
    /// </summary>
    public static readonly IReadOnlyList<DevelopLine> All =
    [
        new(DevelopType.FireRate, "Container_Rect/DownToggles/Rate_Tgl", UIConst.DevelopUI_RateDesc, "FBC817", "FCE6C8", "Atlas/Common/common_btn_yellow", RedPointConst.DevelopFirst, "develop_ui_rate_btn_click", GlobalMsgConst.SetFireSpeedUp),
        new(DevelopType.Fire, "Container_Rect/DownToggles/Fire_Tgl", UIConst.DevelopUI_FireDesc, "F74D37", "F7D3D0", "Atlas/Common/common_btn_red", RedPointConst.DevelopSecond, "develop_ui_fire_btn_click", GlobalMsgConst.SetFirePowerUp),
        new(DevelopType.CoinRate, "Container_Rect/DownToggles/Money_Tgl", UIConst.DevelopUI_MoneyDesc, "1383FF", "D3E7F4", "Atlas/Common/common_btn_blue", RedPointConst.DevelopThird, "develop_ui_money_btn_click", GlobalMsgConst.SetCoinUp),
        new(DevelopType.OfflineRate, "Container_Rect/DownToggles/Offline_Tgl", UIConst.DevelopUI_OfflineDesc, "A9CA35", "DEE5BE", "Atlas/Common/common_btn_green", RedPointConst.DevelopForth, "develop_ui_offline_btn_click", null),
    ];

    public const string PropTab = "Container_Rect/DownToggles/FightProp_Tgl";

    /// <summary>
    /// Throws for a value that has no row.
    /// </summary>
    public static DevelopLine Of(DevelopType type) => All[(int)type];

    /// <summary>The line's level in the player record.</summary>
    public int Level(Preferences p)
    {
        ArgumentNullException.ThrowIfNull(p);
        // The last arm serves OfflineRate and also catches any type not named above, so a new line
        // without its own arm would show the offline level.
        return Type switch
        {
            DevelopType.FireRate => p.lv_BatteryEmitRate,
            DevelopType.Fire => p.lv_BatteryPower,
            DevelopType.CoinRate => p.lv_GoldProfit,
            _ => p.lv_OffLineProfit,
        };
    }

    /// <summary>Stores a new level in the player record and saves that one field.</summary>
    public void SaveLevel(Preferences p, int level)
    {
        ArgumentNullException.ThrowIfNull(p);
        // The level is stored as given, with no range check. Each case sets the field before
        // saving, since the save call is passed no value.
        switch (Type)
        {
            case DevelopType.FireRate:
                p.lv_BatteryEmitRate = level;
                DataFieldConst.Savelv_BatteryEmitRate();
                break;
            case DevelopType.Fire:
                p.lv_BatteryPower = level;
                DataFieldConst.Savelv_BatteryPower();
                break;
            case DevelopType.CoinRate:
                p.lv_GoldProfit = level;
                DataFieldConst.Savelv_GoldProfit();
                break;
            default:
                p.lv_OffLineProfit = level;
                DataFieldConst.Savelv_OffLineProfit();
                break;
        }
    }
}
