using Vombrel.Game.Account;

namespace Vombrel.Game.Screens.Tasks;

/// <summary>One task row as the game uses it: its kind, target and reward, and its record now.</summary>
public class TaskInfoData
{
    public const int DailyType = 1;
    public const int AchievementType = 2;

    public int id;
    public string parameter = string.Empty;
    public int type;
    public int daimondNum;
    public string taskDec = string.Empty;
    public int degree;
    public int degreeSum;
    public int display;
    public int joinID;
    public int rewardType;

    /// <summary>The kind's record: daily rows count in <c>daily</c>, every other type in <c>life</c>.</summary>
    public int GetRecord()
    {
        if (parameter.Length == 0 || GameDataMgr.Instance.preference is not { } p)
        {
            return 0;
        }

        var records = type == DailyType ? p.daily : p.life;
        return records is not null && records.TryGetValue(parameter, out var record) ? record : 0;
    }

    public bool IsFinish() => GetRecord() >= degreeSum;
}
