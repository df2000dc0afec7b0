using System.Globalization;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Screens.FightBuff;

namespace Vombrel.Game.Screens.Develop;

/// <summary>
/// Prices of the upgrade levels and the stats they give. Every line pays the same price at a
/// level: the mantissa of the level's cost row times a thousand to the power of its unit. The
/// price is a single-precision product, as the label promises: 1.1 thousand must cost 1100 coins
/// and be affordable with 1100, where the double product of the float mantissa is a shade over
/// or under. A float cannot wrap to a negative amount (it grows to infinity), and the payment is
/// held in the 32-bit range.
/// </summary>
public static class DevelopRules
{
    /// <summary>The level cap: a line at this level is at its maximum.</summary>
    public static int MaxLevel => ConfigDataMgr.Instance.GoldConsumeConfigs.Count;

    public static double Price(int level)
    {
        var row = ConfigDataMgr.Instance.GoldConsumeConfigs[level];
        return row.Frequency * (float)Math.Pow(10d, 3d * row.Company);
    }

    /// <summary>The mantissa with up to seven significant digits, then the unit letter ("1.5K"); a unit named "null" shows none.</summary>
    public static string PriceLabel(int level)
    {
        var row = ConfigDataMgr.Instance.GoldConsumeConfigs[level];
        var unit = ConfigDataMgr.Instance.UnitConfigs.TryGetValue(row.Company, out var u) ? u.Company : string.Empty;
        var suffix = unit == "null" ? string.Empty : unit;
        return row.Frequency.ToString("G7", CultureInfo.InvariantCulture) + suffix;
    }

    public static bool Affordable(int level) => (float)Price(level) <= (float)GameDataMgr.Instance.coin;

    /// <summary>The level's growth row with the skin's bonus levels, capped at the table's size.</summary>
    public static GrowthConfig Growth(int level, int bonus)
    {
        var growth = ConfigDataMgr.Instance.GrowthConfigs;
        return growth[Math.Min(level + bonus, growth.Count)];
    }

    /// <summary>Writes one line's stat for a level, as the upgrades and the start of the run both do.</summary>
    public static void ApplyStat(DevelopType type, int level)
    {
        var stats = BattleMgr.Instance!.data;
        switch (type)
        {
            case DevelopType.FireRate:
                stats.fireRate = Growth(level, stats.addRateLv).Frequency_s;
                break;
            case DevelopType.Fire:
                stats.fire = Growth(level, stats.addFireLv).fire;
                break;
            case DevelopType.CoinRate:
                stats.coinRate = Growth(level, stats.addCointLv).gold;
                break;
            case DevelopType.OfflineRate:
                stats.offlineRate = ConfigDataMgr.Instance.GrowthConfigs[level].Off_Gold;
                break;
        }
    }

    /// <summary>The buffed stats: the skin's bonus levels plus the running fight buff's levels.</summary>
    public static void ApplyBuffStats(Preferences p)
    {
        ArgumentNullException.ThrowIfNull(p);
        var stats = BattleMgr.Instance!.data;
        var buff = Global.fightBuffModel;
        var rateBuff = buff.buffType == FightBuffModel.RateBuff ? (int)CommonConst.BuffRatelevel : 0;
        var powerBuff = buff.buffType == FightBuffModel.PowerBuff ? (int)CommonConst.BuffPowerLevel : 0;
        buff.fireRateWithBuff = Growth(p.lv_BatteryEmitRate + rateBuff, stats.addRateLv).Frequency_s;
        buff.fireWithBuff = Growth(p.lv_BatteryPower + powerBuff, stats.addFireLv).fire;
    }

    /// <summary>The value a line shows: bullets per second, or a percentage rounded half to even.</summary>
    public static string ValueText(DevelopType type)
    {
        var stats = BattleMgr.Instance!.data;
        return type switch
        {
            DevelopType.FireRate => stats.fireRate.ToString(CultureInfo.InvariantCulture) + UIConst.DevelopUI_RateDesc_Unit,
            DevelopType.Fire => Percent(stats.fire),
            DevelopType.CoinRate => Percent(stats.coinRate),
            _ => Percent(stats.offlineRate),
        };
    }

    private static string Percent(double value) =>
        MathF.Round((float)value * 100f, MidpointRounding.ToEven).ToString("0", CultureInfo.InvariantCulture) + "%";
}
