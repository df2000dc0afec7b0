using Vombrel.Game.Net;

namespace Vombrel.Game.Account;

/// <summary>
/// The player's progress as the server stores it, field by field. Read from a login reply it is
/// first built here, so a key the reply lacks keeps the default below; a key that is present
/// replaces it (lists are replaced, not added to).
/// </summary>
public sealed class Preferences : IWireJson
{
    public bool isFirst;
    public int level;
    public int coin;
    public int offline_timestamp;
    public double max_score;
    public string? date;
    public int subBatteryCount;
    public int lastLoginTime;
    public int lv_BatteryEmitRate;
    public int ContinueDayNum;
    public int lv_BatteryPower;
    public int lv_GoldProfit;
    public int lv_OffLineProfit;
    public List<int>? unLockBatteryList;
    public List<int>? unLockSceneList;
    public Dictionary<string, long>? skinRentLimitTime;
    public int curBatterySkinId;
    public int curBgSkinId;
    public int skinBatteryBuyCount;
    public List<int>? goldExchangeUnlessTimes;
    public int recivedScoreLevel;
    public int asyn_MaxScore;
    public List<bool>? asynHistory;
    public Dictionary<string, int>? daily;
    public Dictionary<string, int>? life;
    public Dictionary<string, Dictionary<string, TaskRewardData>>? claim_dailytasks;
    public Dictionary<string, Dictionary<string, TaskRewardData>>? claim_achievements;
    public SettingModel? settingModel;
    public bool isNewPlayer;
    public int dailyGetDiamondFromBox;

    public Preferences()
    {
        isFirst = true;
        level = 1;
        lv_BatteryEmitRate = 1;
        lv_BatteryPower = 1;
        lv_GoldProfit = 1;
        lv_OffLineProfit = 1;
        unLockBatteryList = [];
        unLockSceneList = [];
        skinRentLimitTime = [];
        goldExchangeUnlessTimes = [];
        asynHistory = [];
        settingModel = new SettingModel();
        isNewPlayer = true;
        daily = [];
        life = [];
        claim_dailytasks = [];
        claim_achievements = [];
        InitSkinModel();
    }

    /// <summary>The skin part of the defaults: the default cannon and scene skins, selected and unlocked.</summary>
    public void InitSkinModel()
    {
        skinRentLimitTime = [];
        unLockBatteryList = [];
        unLockSceneList = [];
        curBatterySkinId = PreferenceDefaults.BatterySkinId;
        curBgSkinId = PreferenceDefaults.SceneSkinId;
        unLockBatteryList.Add(curBatterySkinId);
        unLockSceneList.Add(curBgSkinId);
    }

    /// <summary>
    /// The cannon skins owned for good: the unlocked list without the ids that are in it only
    /// because a rental runs. This is what is saved, so an ended rental can never come back as
    /// owned after a restart (rentable skins are never sold for gold, so a rented id is never
    /// also owned).
    /// </summary>
    public List<int> OwnedBatteryList()
    {
        var owned = new List<int>(unLockBatteryList ?? []);
        if (skinRentLimitTime is { Count: > 0 } rents)
        {
            owned.RemoveAll(id => rents.ContainsKey(id.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        return owned;
    }

    public void WriteJson(WireJsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(writer);
        writer.BeginObject();
        writer.Field(nameof(isFirst), isFirst);
        writer.Field(nameof(level), level);
        writer.Field(nameof(coin), coin);
        writer.Field(nameof(offline_timestamp), offline_timestamp);
        writer.Field(nameof(max_score), max_score);
        writer.Field(nameof(date), date);
        writer.Field(nameof(subBatteryCount), subBatteryCount);
        writer.Field(nameof(lastLoginTime), lastLoginTime);
        writer.Field(nameof(lv_BatteryEmitRate), lv_BatteryEmitRate);
        writer.Field(nameof(ContinueDayNum), ContinueDayNum);
        writer.Field(nameof(lv_BatteryPower), lv_BatteryPower);
        writer.Field(nameof(lv_GoldProfit), lv_GoldProfit);
        writer.Field(nameof(lv_OffLineProfit), lv_OffLineProfit);
        writer.Field(nameof(unLockBatteryList), unLockBatteryList);
        writer.Field(nameof(unLockSceneList), unLockSceneList);
        writer.FieldAny(nameof(skinRentLimitTime), skinRentLimitTime);
        writer.Field(nameof(curBatterySkinId), curBatterySkinId);
        writer.Field(nameof(curBgSkinId), curBgSkinId);
        writer.Field(nameof(skinBatteryBuyCount), skinBatteryBuyCount);
        writer.Field(nameof(goldExchangeUnlessTimes), goldExchangeUnlessTimes);
        writer.Field(nameof(recivedScoreLevel), recivedScoreLevel);
        writer.Field(nameof(asyn_MaxScore), asyn_MaxScore);
        writer.Field(nameof(asynHistory), asynHistory);
        writer.FieldAny(nameof(daily), daily);
        writer.FieldAny(nameof(life), life);
        writer.FieldAny(nameof(claim_dailytasks), claim_dailytasks);
        writer.FieldAny(nameof(claim_achievements), claim_achievements);
        writer.Field(nameof(settingModel), settingModel);
        writer.Field(nameof(isNewPlayer), isNewPlayer);
        writer.Field(nameof(dailyGetDiamondFromBox), dailyGetDiamondFromBox);
        writer.EndObject();
    }
}
