/*
 * Ties the fields of the progress record to the keys they are saved under. A saver goes through
 * the private Save helper, which finds the current record in GameDataMgr and hands both to a small
 * lambda; that lambda calls SaveData with one key and the value the field holds at that moment.
 * Callers therefore change the record first and call the saver after. AllFields lists the same
 * keys and values for a full save and for GameDataMgr's comparison of the record with a login
 * reply. No state is kept here: the record and the memory of what was saved live in GameDataMgr.
 */
using Vombrel.Game.Framework;

namespace Vombrel.Game.Account;

/// <summary>
/// The progress record's keys (each its field's name) and one saver per field. A saver sends the
/// field's current value alone, under its key; false when the network gate did not report the
/// network present and the player logged in.
/// </summary>
public static class DataFieldConst
{
    /// <summary>
    /// The texts are matched by exact, case-sensitive comparison with the property names in a login
    /// reply's "preferences" object, so changing one makes the stored value look missing and the
    /// field is saved again at a reconnection.
    /// </summary>
    public const string isFirst = "isFirst";
    public const string level = "level";
    public const string coin = "coin";
    public const string offline_timestamp = "offline_timestamp";
    public const string max_score = "max_score";
    public const string date = "date";
    public const string subBatteryCount = "subBatteryCount";
    public const string lastLoginTime = "lastLoginTime";
    public const string lv_BatteryEmitRate = "lv_BatteryEmitRate";
    public const string ContinueDayNum = "ContinueDayNum";
    public const string lv_BatteryPower = "lv_BatteryPower";
    public const string lv_GoldProfit = "lv_GoldProfit";
    public const string lv_OffLineProfit = "lv_OffLineProfit";
    public const string unLockBatteryList = "unLockBatteryList";
    public const string unLockSceneList = "unLockSceneList";
    public const string skinRentLimitTime = "skinRentLimitTime";
    public const string curBatterySkinId = "curBatterySkinId";
    public const string curBgSkinId = "curBgSkinId";
    public const string skinBatteryBuyCount = "skinBatteryBuyCount";
    public const string goldExchangeUnlessTimes = "goldExchangeUnlessTimes";
    public const string recivedScoreLevel = "recivedScoreLevel";
    public const string asyn_MaxScore = "asyn_MaxScore";
    public const string asynHistory = "asynHistory";
    public const string daily = "daily";
    public const string life = "life";
    public const string claim_dailytasks = "claim_dailytasks";
    public const string claim_achievements = "claim_achievements";
    public const string settingModel = "settingModel";
    public const string isNewPlayer = "isNewPlayer";
    public const string dailyGetDiamondFromBox = "dailyGetDiamondFromBox";

    /// <summary>
    /// The flag must already be changed when this is called: InitDataMgr sets it to false, then
    /// saves it.
    /// </summary>
    public static bool SaveisFirst() => Save(static (m, p) => m.SaveData(isFirst, p.isFirst));

    /// <summary>
    /// With the level raised from 4 to 5 beforehand, this sends the single pair "level" and 5.
    /// </summary>
    public static bool Savelevel() => Save(static (m, p) => m.SaveData(level, p.level));

    /// <summary>
    /// Sends the record's coin. GameDataMgr.Savecoin uses the same key but sends the live gold
    /// balance, a separate field.
    /// </summary>
    public static bool Savecoin() => Save(static (m, p) => m.SaveData(coin, p.coin));

    public static bool Saveoffline_timestamp() => Save(static (m, p) => m.SaveData(offline_timestamp, p.offline_timestamp));

    public static bool Savemax_score() => Save(static (m, p) => m.SaveData(max_score, p.max_score));

    /// <summary>
    /// The cast selects SaveData's object overload; bool, int and double values have overloads of
    /// their own, and all of them end in SaveValue.
    /// </summary>
    public static bool Savedate() => Save(static (m, p) => m.SaveData(date, (object?)p.date));

    public static bool SavesubBatteryCount() => Save(static (m, p) => m.SaveData(subBatteryCount, p.subBatteryCount));

    public static bool SavelastLoginTime() => Save(static (m, p) => m.SaveData(lastLoginTime, p.lastLoginTime));

    public static bool Savelv_BatteryEmitRate() => Save(static (m, p) => m.SaveData(lv_BatteryEmitRate, p.lv_BatteryEmitRate));

    public static bool SaveContinueDayNum() => Save(static (m, p) => m.SaveData(ContinueDayNum, p.ContinueDayNum));

    public static bool Savelv_BatteryPower() => Save(static (m, p) => m.SaveData(lv_BatteryPower, p.lv_BatteryPower));

    public static bool Savelv_GoldProfit() => Save(static (m, p) => m.SaveData(lv_GoldProfit, p.lv_GoldProfit));

    public static bool Savelv_OffLineProfit() => Save(static (m, p) => m.SaveData(lv_OffLineProfit, p.lv_OffLineProfit));

    /// <summary>
    /// The value comes from a method of the record, and AllFields makes the same call, so a single
    /// save and a full save agree on this key.
    /// </summary>
    public static bool SaveunLockBatteryList() => Save(static (m, p) => m.SaveData(unLockBatteryList, (object?)p.OwnedBatteryList()));

    public static bool SaveunLockSceneList() => Save(static (m, p) => m.SaveData(unLockSceneList, (object?)p.unLockSceneList));

    public static bool SaveskinRentLimitTime() => Save(static (m, p) => m.SaveData(skinRentLimitTime, (object?)p.skinRentLimitTime));

    public static bool SavecurBatterySkinId() => Save(static (m, p) => m.SaveData(curBatterySkinId, p.curBatterySkinId));

    public static bool SavecurBgSkinId() => Save(static (m, p) => m.SaveData(curBgSkinId, p.curBgSkinId));

    public static bool SaveskinBatteryBuyCount() => Save(static (m, p) => m.SaveData(skinBatteryBuyCount, p.skinBatteryBuyCount));

    public static bool SavegoldExchangeUnlessTimes() => Save(static (m, p) => m.SaveData(goldExchangeUnlessTimes, (object?)p.goldExchangeUnlessTimes));

    public static bool SaverecivedScoreLevel() => Save(static (m, p) => m.SaveData(recivedScoreLevel, p.recivedScoreLevel));

    public static bool Saveasyn_MaxScore() => Save(static (m, p) => m.SaveData(asyn_MaxScore, p.asyn_MaxScore));

    public static bool SaveasynHistory() => Save(static (m, p) => m.SaveData(asynHistory, (object?)p.asynHistory));

    public static bool Savedaily() => Save(static (m, p) => m.SaveData(daily, (object?)p.daily));

    public static bool Savelife() => Save(static (m, p) => m.SaveData(life, (object?)p.life));

    public static bool Saveclaim_dailytasks() => Save(static (m, p) => m.SaveData(claim_dailytasks, (object?)p.claim_dailytasks));

    public static bool Saveclaim_achievements() => Save(static (m, p) => m.SaveData(claim_achievements, (object?)p.claim_achievements));

    public static bool SavesettingModel() => Save(static (m, p) => m.SaveData(settingModel, (object?)p.settingModel));

    public static bool SaveisNewPlayer() => Save(static (m, p) => m.SaveData(isNewPlayer, p.isNewPlayer));

    public static bool SavedailyGetDiamondFromBox() => Save(static (m, p) => m.SaveData(dailyGetDiamondFromBox, p.dailyGetDiamondFromBox));

    /// <summary>Every field with its key, in declaration order.</summary>
    internal static IEnumerable<(string Key, object? Value)> AllFields(Preferences p)
    {
        // Runs lazily: a value is read when the caller reaches it, not when AllFields is called.
        // Each key may appear only once, because GameDataMgr.CurrentFields builds a dictionary
        // from the pairs and a duplicate would throw. A new field needs its pair here too, or
        // SaveAllData leaves it out and saves restored from the last run skip it.
        yield return (isFirst, p.isFirst);
        yield return (level, p.level);
        // SaveAllData sends this figure, while GameDataMgr.CurrentValue puts the live gold balance
        // in its place when a key is saved again.
        yield return (coin, p.coin);
        yield return (offline_timestamp, p.offline_timestamp);
        yield return (max_score, p.max_score);
        yield return (date, p.date);
        yield return (subBatteryCount, p.subBatteryCount);
        yield return (lastLoginTime, p.lastLoginTime);
        yield return (lv_BatteryEmitRate, p.lv_BatteryEmitRate);
        yield return (ContinueDayNum, p.ContinueDayNum);
        yield return (lv_BatteryPower, p.lv_BatteryPower);
        yield return (lv_GoldProfit, p.lv_GoldProfit);
        yield return (lv_OffLineProfit, p.lv_OffLineProfit);
        // Must stay the same expression as in SaveunLockBatteryList.
        yield return (unLockBatteryList, p.OwnedBatteryList());
        yield return (unLockSceneList, p.unLockSceneList);
        yield return (skinRentLimitTime, p.skinRentLimitTime);
        yield return (curBatterySkinId, p.curBatterySkinId);
        yield return (curBgSkinId, p.curBgSkinId);
        yield return (skinBatteryBuyCount, p.skinBatteryBuyCount);
        yield return (goldExchangeUnlessTimes, p.goldExchangeUnlessTimes);
        yield return (recivedScoreLevel, p.recivedScoreLevel);
        yield return (asyn_MaxScore, p.asyn_MaxScore);
        yield return (asynHistory, p.asynHistory);
        yield return (daily, p.daily);
        yield return (life, p.life);
        yield return (claim_dailytasks, p.claim_dailytasks);
        yield return (claim_achievements, p.claim_achievements);
        yield return (settingModel, p.settingModel);
        yield return (isNewPlayer, p.isNewPlayer);
        yield return (dailyGetDiamondFromBox, p.dailyGetDiamondFromBox);
    }

    /// <summary>
    /// The manager and record are passed as arguments so that the lambdas can be static and capture
    /// nothing.
    /// </summary>
    private static bool Save(Func<GameDataMgr, Preferences, bool> save)
    {
        // Looked up on each call, since the first login of the run replaces the record object.
        var data = GameDataMgr.Instance;
        // Before the first login there is no record, so the save is dropped with a warning and
        // nothing is noted for a later try.
        if (data.preference is not { } preference)
        {
            GameHost.Log.Warning("[DataFieldConst] no progress record to save from");
            return false;
        }

        // A false from here does not mean the value is forgotten: SaveValue notes the key before
        // sending, and a reconnection whose login reply lacks the key or shows another value saves
        // it again.
        return save(data, preference);
    }
}
