using System.Globalization;
using Vombrel.Game.Account;
using Vombrel.Game.Battle;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.Tasks;

/// <summary>
/// The task records of the progress record: what each kind counts, the day's and the lifetime
/// tallies, the claims, the daily reset and the scene skins the tallies and the login streak unlock.
/// Every change is saved at once, so the server's copy is never more than one save behind.
/// </summary>
public class TaskModel : ModelBase<TaskModel>
{
    public const string Breaking = "Breaking_N_spheres";
    public const string Videos = "Watch_N_videos";
    public const string Points = "Earn_N_points";
    public const string Invites = "Invite_N_Friends";
    public const string Games = "play_N_games";
    public const string ShareToday = "Have_a_share_today";
    public const string TrialSkin = "Experience_the_power_of_a_trial_skin";
    public const string FirePower = "Fire_level_reaches_N_";
    public const string FireSpeed = "Fire_speed_level_N_";
    public const string GoldIncome = "Gold_income_level_N_";
    public const string PassLevel = "Pass_level_N_";
    public const string Account = "Landing_account";
    public const string Phone = "Binding_phone";

    public const string DailyClaimEvent = "mission_ui_daily_mission_get";

    private bool _listening;

    /// <summary>Kind key to the row description, "*N" standing for the target.</summary>
    public Dictionary<string, string> resDic = new(StringComparer.Ordinal);

    private static Preferences? Player => GameDataMgr.Instance.preference;

    public override void OnCreate() => base.OnCreate();

    public override void SaveData() => base.SaveData();

    public override void Init()
    {
        base.Init();
        InitLanguageResDic();
        MsgCenter.Instance.SendMsg(GlobalMsgConst.LocalTaskAndAchievement);

        // "GameDataReady" comes once per run, but a second one must not unlock twice per "FirstEnterMain".
        if (!_listening)
        {
            _listening = true;
            // The task model, held by Global, lives as long as the run.
            MsgCenter.Instance.ListenForRun(GlobalMsgConst.FirstEnterMain, UnLockScene);
        }
    }

    public void InitLanguageResDic()
    {
        resDic.Clear();
        resDic[Breaking] = "Break *N spheres";
        resDic[Videos] = "Watch *N videos";
        resDic[Points] = "Earn *N points";
        resDic[Invites] = "Invite *N Friends";
        resDic[Games] = "Play *N games";
        resDic[ShareToday] = "Make *N share";
        resDic[TrialSkin] = "Experience *N skin";
        resDic[FirePower] = "Fire level reaches *N";
        resDic[FireSpeed] = "Fire speed level *N";
        resDic[GoldIncome] = "Gold income level *N";
        resDic[PassLevel] = "Pass level *N";
        resDic[Account] = "Landing *N account";
        resDic[Phone] = "Binding *N phone";
    }

    /// <summary>A day's record: the score and the friend count replace it, every other kind adds to it.</summary>
    public void SetTaskRecord(string res, int value)
    {
        if (Player is not { } p)
        {
            return;
        }

        Change(p.daily ??= [], res, value, replaces: res is Points or Invites);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshTaskRedPoint);
        DataFieldConst.Savedaily();
    }

    /// <summary>A lifetime record: the score, the friend count and the level passed replace it, the rest add.</summary>
    public void SetAchievementRecord(string res, int value)
    {
        if (Player is not { } p)
        {
            return;
        }

        Change(p.life ??= [], res, value, replaces: res is Points or Invites or PassLevel);
        MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshTaskRedPoint);
        DataFieldConst.Savelife();
        UnLockScene();
    }

    /// <summary>Records the claim of the row an item shows; the diamonds were paid by the reward popup.</summary>
    public void CompleteTask(object? obj)
    {
        if (obj is not TaskItem { value: { } row } || Player is not { } p)
        {
            GameHost.Log.Warning("[TaskModel] CompleteTask without a task item; nothing recorded");
            return;
        }

        var target = row.degreeSum.ToString(CultureInfo.InvariantCulture);
        switch (row.type)
        {
            case TaskInfoData.DailyType:
                {
                    var claims = p.claim_dailytasks ??= [];
                    var opened = claims.TryGetValue(row.parameter, out var entry);
                    var record = new TaskRewardData { c = row.rewardType, get = opened ? row.daimondNum : row.degreeSum };
                    if (!opened)
                    {
                        claims[row.parameter] = entry = new Dictionary<string, TaskRewardData>(StringComparer.Ordinal);
                    }

                    entry![target] = record;
                    MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshTaskRedPoint);
                    DataFieldConst.Saveclaim_dailytasks();
                    UmengMgr.Instance.SendUmengEvent(DailyClaimEvent);
                    break;
                }

            case TaskInfoData.AchievementType:
                {
                    var claims = p.claim_achievements ??= [];
                    if (!claims.TryGetValue(row.parameter, out var entry))
                    {
                        claims[row.parameter] = entry = new Dictionary<string, TaskRewardData>(StringComparer.Ordinal);
                    }

                    entry[target] = new TaskRewardData { c = row.rewardType, get = row.degreeSum };
                    MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshTaskRedPoint);
                    DataFieldConst.Saveclaim_achievements();
                    break;
                }
        }
    }

    /// <summary>Whether the row's (kind, target) pair is among the claims of its type.</summary>
    public static bool IsClaimed(TaskInfoData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var claims = row.type == TaskInfoData.DailyType ? Player?.claim_dailytasks : Player?.claim_achievements;
        return claims is not null && claims.TryGetValue(row.parameter, out var entry)
            && entry.ContainsKey(row.degreeSum.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A new day: the day's records and claims start again; achievements stay.</summary>
    public void DateRefresh()
    {
        if (Player is not { } p)
        {
            return;
        }

        p.daily = [];
        p.claim_dailytasks = [];
        DataFieldConst.Savedaily();
        DataFieldConst.Saveclaim_dailytasks();
    }

    /// <summary>Scene skins whose login-streak threshold is today's streak.</summary>
    public void ContinueLoginDay()
    {
        var streak = Player?.ContinueDayNum ?? 0;
        foreach (var row in ConfigDataMgr.Instance.SceneConfigs.Rows)
        {
            if (row.Unlock == 2 && row.Value == streak)
            {
                MsgCenter.Instance.SendMsg(GlobalMsgConst.SceneSkinUnlock, row.ID);
            }
        }
    }

    /// <summary>Scene skins whose lifetime record has reached its threshold and that are not yet unlocked.</summary>
    public void UnLockScene()
    {
        if (Player is not { life: { } life } p)
        {
            return;
        }

        foreach (var row in ConfigDataMgr.Instance.SceneConfigs.Rows)
        {
            if (row.Text.Length > 0 && life.TryGetValue(row.Text, out var record) && record >= row.Value
                && !(p.unLockSceneList?.Contains(row.ID) ?? false))
            {
                MsgCenter.Instance.SendMsg(GlobalMsgConst.SceneSkinUnlock, row.ID);
            }
        }
    }

    public void OnLevelPassSuccess()
    {
        var stats = BattleMgr.Instance!.data;
        CountRun(stats.currentLevelDeadSmallBallCount);
        SetAchievementRecord(PassLevel, stats.currentLevelConfig?.ID ?? 0);
    }

    public void OnFightFail() => CountRun(BattleMgr.Instance!.data.currentLevelDeadSmallBallCount);

    public void OnEnterMain()
    {
        var score = (int)BattleMgr.Instance!.data.CurrentLevelScore;
        Both(Points, score);
    }

    public void OnVideoAdClosed() => Both(Videos, 1);

    public void OnSetFirePowerUp() => Both(FirePower, 1);

    public void OnSetFireSpeedUp() => Both(FireSpeed, 1);

    public void OnSetCoinUp() => Both(GoldIncome, 1);

    public void OnSetLoginInAccount() => SetAchievementRecord(Account, 1);

    public void OnSetBindingPhone() => SetAchievementRecord(Phone, 1);

    public void Share() => SetTaskRecord(ShareToday, 1);

    public void Invite(int value) => Both(Invites, value);

    public void DiamondBatteryRent() => Both(TrialSkin, 1);

    private void CountRun(int balls)
    {
        Both(Breaking, balls);
        Both(Games, 1);
    }

    private void Both(string res, int value)
    {
        SetTaskRecord(res, value);
        SetAchievementRecord(res, value);
    }

    private static void Change(Dictionary<string, int> records, string res, int value, bool replaces) =>
        records[res] = replaces || !records.TryGetValue(res, out var old) ? value : old + value;
}
