using System.Globalization;
using Vombrel.Game.Account;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;

namespace Vombrel.Game.Battle.Match;

// The reward panel and the rewards handed out after a match: the win's diamonds, then those of
// every milestone the match's score reached for the first time, one popup each.
public partial class MatchingUI
{
    public const string WinTitle = "WIN!";
    public const string ScoreTitle = "POINT REWARD";
    public const int StripLength = 5;

    public List<ScorePointItem> ItemList = [];

    public List<ScorePointData> DataList = [];

    /// <summary>The reward steps of the result being shown; none before a result.</summary>
    public TaskSequence? rewardSequence;

    /// <summary>
    /// The win reward, and the group of five milestones that holds the next one with the
    /// received ones marked; with every milestone received the strip stays as it is.
    /// </summary>
    public void InitScorePoint()
    {
        if (!IsObjectAlive)
        {
            return;
        }

        obtainedTxt!.Content = CommonConst.Victory_Diamonds.ToString(CultureInfo.InvariantCulture);
        var received = saveData?.recivedScoreLevel ?? 0;
        var table = ConfigDataMgr.Instance.AsyncRewardConfigs;
        if (table.Count < received + 1)
        {
            return;
        }

        DataList.Clear();
        var first = received / StripLength * StripLength;
        for (var i = 1; i <= StripLength; i++)
        {
            // A last group shorter than five shows the rows it has (the table tool refuses such tables).
            if (table.TryGetValue(first + i, out var row))
            {
                DataList.Add(new ScorePointData { score = row.Fraction, reward = row.DiamondAward, IsRecieve = row.ID <= received });
            }
        }

        GameHelp.CreateItemsByList(ItemList, DataList, scorePointsRect!, null, ScrollAxis.Horizontal);
    }

    private void RunRewards()
    {
        rewardSequence = new TaskSequence(OnRewardFinish)
            .Add(MatchingUICtrl.IsWin(model), ShowWinReward)
            .Add(GameHelp.HasScoreReward(), ShowScoreReward);
        rewardSequence.Run();
    }

    /// <summary>The end of the reward steps: the strip shows what they have just received.</summary>
    public void OnRewardFinish() => InitScorePoint();

    private void ShowWinReward(TaskProcedure step)
    {
        var count = (int)CommonConst.Victory_Diamonds;
        OfferReward(step, count, WinTitle, () => GameDataMgr.Instance.UpdateCredit(count, "CommonConfig", 51, "Value"));
    }

    private void ShowScoreReward(TaskProcedure step)
    {
        var progress = saveData!;
        var table = ConfigDataMgr.Instance.AsyncRewardConfigs;
        var reward = 0;
        var idList = new List<int>();
        for (var key = progress.recivedScoreLevel + 1; key <= table.Count; key++)
        {
            if (!table.TryGetValue(key, out var row) || row.Fraction > model.score)
            {
                break;
            }

            reward += row.DiamondAward;
            progress.recivedScoreLevel = key;
            idList.Add(key);
        }

        OfferReward(step, reward, ScoreTitle, () =>
        {
            foreach (var id in idList)
            {
                GameDataMgr.Instance.UpdateCredit(table[id].DiamondAward, "AsyncRewardConfig", id, "DiamondAward");
            }

            DataFieldConst.SaverecivedScoreLevel();
        });
    }

    // One reward step: the popup's claim plays a video and, once watched, shows the diamonds and
    // ends the step when they are collected; a plain close still pays and ends it. Either way the
    // reward is reported once.
    private void OfferReward(TaskProcedure step, int count, string title, Action report)
    {
        var isrecieve = false;
        SendMsg(UIConst.MatchGetRewardUI_Open, new MatchGetRewardData
        {
            count = count,
            title = title,
            OnClick = () => GameHelp.WatchVideo(watched =>
            {
                // A second tap while the first video plays must not pay twice.
                if (!watched || isrecieve)
                {
                    return;
                }

                isrecieve = true;
                GameHelp.ShowDiamondReward(count, step.InvokeComplete);
                report();
                SendMsg(UIConst.MatchGetRewardUI_Close);
            }),
            OnClose = () =>
            {
                if (isrecieve)
                {
                    return;
                }

                report();
                step.InvokeComplete();
            },
        });
    }
}
