/*
 * Turns game messages into task progress and decides what the task screen and the button's badge
 * show. OnInit creates the model the handlers call. When the game data is ready, Model.Init sends
 * LocalTaskAndAchievement, which leads back here to build the catalogue from the config table.
 * Later, a record or claim changed in the model sends RefreshTaskRedPoint, upon which Offer picks
 * the rows again and PendingTask recounts the badge. TaskUI fills itself from dailyTaskDic and
 * achievementDic and asks Successor for the row after a claimed one.
 */
using System.Globalization;
using Vombrel.Game.Config;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Net;
using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Screens.Tasks;

/// <summary>
/// Owns the task catalogue for the run, routes the game's deeds to the task model, works out which
/// row of each kind is offered and keeps the task button's badge; opens the task screen.
/// </summary>
public class TaskUICtrl : UICtrlBase
{
    /// <summary>
    /// Keyed by row ID as invariant text. Insertion order matters: Offer takes a kind's first
    /// unclaimed row, so the table's order decides which target comes first.
    /// </summary>
    public OrderedDictionary<string, TaskInfoData> dailyTaskInfoDataDic = new(StringComparer.Ordinal);
    public OrderedDictionary<string, TaskInfoData> achievementTaskInfoDataDic = new(StringComparer.Ordinal);
    public int dailyTaskCount;
    public int achieveTaskCount;
    public OrderedDictionary<int, TaskInfoData> dailyTaskDic = [];
    public OrderedDictionary<int, TaskInfoData> achievementDic = [];
    public int count;
    public RedPointData? red_mainTaskBtn;
    /// <summary>
    /// Lets a date change that comes before the player's data still take effect: DateRefresh does
    /// nothing while the preferences are null, so OnGameDataReady repeats it when this is set.
    /// </summary>
    public bool isNewDay;
    public TaskUI? ui;

    private bool _catalogueBuilt;

    /// <summary>
    /// Read when a message arrives, not when its handler is registered, so OnInit must have run
    /// before the first message, not before AddListener.
    /// </summary>
    private static TaskModel Model => Global.taskModel!;

    public override void AddListener()
    {
        RegisterWithParam(GlobalMsgConst.OnOpenTaskUI, OpenUI);
        Register(GlobalMsgConst.OnCloseTaskUI, CloseUI);
        RegisterWithParam(GlobalMsgConst.RefreshNextTask, OnRefreshNextTask);
        // Records the claim only; the item on an open screen changes through RefreshNextTask.
        RegisterWithParam(GlobalMsgConst.CompleteTask, static item => Model.CompleteTask(item));
        Register(GlobalMsgConst.EnterMain, static () => Model.OnEnterMain());
        Register(GlobalMsgConst.LevelPassSuccess, static () => Model.OnLevelPassSuccess());
        Register(GlobalMsgConst.FightFail, static () => Model.OnFightFail());
        Register(GlobalMsgConst.VideoAdRewarded, static () => Model.OnVideoAdClosed());
        Register(GlobalMsgConst.LocalTaskAndAchievement, InitTaskAndAchievementData);
        Register(GlobalMsgConst.SetFirePowerUp, static () => Model.OnSetFirePowerUp());
        Register(GlobalMsgConst.SetFireSpeedUp, static () => Model.OnSetFireSpeedUp());
        Register(GlobalMsgConst.SetCoinUp, static () => Model.OnSetCoinUp());
        Register(GlobalMsgConst.SetLoginInAccount, static () => Model.OnSetLoginInAccount());
        Register(GlobalMsgConst.SetBindingPhone, static () => Model.OnSetBindingPhone());
        RegisterWithParam(GlobalMsgConst.Have_a_share_today, OnShare);
        Register(GlobalMsgConst.DateChangeNext, OnDateChange);
        Register(GlobalMsgConst.GameDataReady, OnGameDataReady);
        Register(GlobalMsgConst.ContinueLoginDay, static () => { });
        Register(GlobalMsgConst.NotContinueLoginDay, static () => { });
        Register(GlobalMsgConst.DiamondBatteryRent, static () => Model.DiamondBatteryRent());
        // The handler must not itself change a record or claim through the model, as that would
        // send this message again.
        Register(GlobalMsgConst.RefreshTaskRedPoint, InitTaskOrAchievement);
        if (NetMgr.Instance is { } net)
        {
            Hook(() => net.eventDicS2C_info += On_S2C_info, () => net.eventDicS2C_info -= On_S2C_info);
        }
    }

    public override void OnInit()
    {
        Global.taskModel = new TaskModel();
        red_mainTaskBtn = RedPointMgr.Instance.RegisterRedPoint(RedPointConst.Main_TaskBtn);
    }

    public override void OpenUI(object? obj) => OpenOrShow(ref ui, obj, () => new TaskUI(this));

    public override void CloseUI() => CloseAndForget(ref ui);

    /// <summary>One task row as the screens use it, from its table row.</summary>
    public static TaskInfoData InitTaskData(TaskConfig row)
    {
        ArgumentNullException.ThrowIfNull(row);
        // Text, Type and Value together identify a claim in TaskModel, so two rows alike in all
        // three count as claimed together, whatever their IDs.
        return new TaskInfoData
        {
            id = row.ID,
            parameter = row.Text,
            type = row.Type,
            daimondNum = row.RewardValue,
            taskDec = row.Describe,
            degreeSum = row.Value,
            display = row.Display,
            joinID = row.JoinId,
            rewardType = row.RewardType,
        };
    }

    /// <summary>The catalogue of every daily and achievement row, once per run.</summary>
    public void InitTaskAndAchievementData()
    {
        // A second GameDataReady leads here again; without the flag the rows would merely be
        // overwritten, but both counts would double.
        if (!_catalogueBuilt)
        {
            _catalogueBuilt = true;
            foreach (var row in ConfigDataMgr.Instance.TaskConfigs.Rows)
            {
                var info = InitTaskData(row);
                var key = info.id.ToString(CultureInfo.InvariantCulture);
                switch (info.type)
                {
                    case TaskInfoData.DailyType:
                        dailyTaskInfoDataDic[key] = info;
                        dailyTaskCount++;
                        break;
                    case TaskInfoData.AchievementType:
                        achievementTaskInfoDataDic[key] = info;
                        achieveTaskCount++;
                        break;
                }
            }
        }

        InitTaskOrAchievement();
    }

    /// <summary>Of each kind the first unclaimed row is offered; the badge counts the finished ones.</summary>
    public void InitTaskOrAchievement()
    {
        Offer(dailyTaskInfoDataDic, dailyTaskDic);
        Offer(achievementTaskInfoDataDic, achievementDic);
        PendingTask();
    }

    public void PendingTask()
    {
        // Works on the offered rows, so it must follow Offer. Three finished, unclaimed daily rows
        // of one kind add 1, not 3, since only the first is offered.
        count = 0;
        red_mainTaskBtn = RedPointMgr.Instance.RegisterRedPoint(RedPointConst.Main_TaskBtn);
        count += dailyTaskDic.Values.Count(static r => r.IsFinish());
        count += achievementDic.Values.Count(static r => r.IsFinish());
        red_mainTaskBtn.isRed = count > 0;
        red_mainTaskBtn.UpdateData();
    }

    /// <summary>The row that follows a claimed one, from the achievement catalogue; null when the table lacks it.</summary>
    public TaskInfoData? Successor(TaskInfoData claimed)
    {
        ArgumentNullException.ThrowIfNull(claimed);
        // Must be formatted just as the catalogue's keys are, or the lookup misses and TaskUI
        // removes the item.
        var key = claimed.joinID.ToString(CultureInfo.InvariantCulture);
        if (achievementTaskInfoDataDic.TryGetValue(key, out var next))
        {
            return next;
        }

        GameHost.Log.Warning($"[TaskUICtrl] task {claimed.id.ToString(CultureInfo.InvariantCulture)} names successor {key}, which is no achievement row; the item leaves the screen");
        return null;
    }

    public void On_S2C_info(S2C_info message)
    {
        if (message?.data?.invite is { } invite)
        {
            // The count replaces the stored one instead of adding to it: 3 followed by 5 leaves 5,
            // and a repeated message changes nothing.
            Model.Invite(invite.count);
        }
    }

    private void OnRefreshNextTask(object? item)
    {
        if (ui is not null && item is TaskItem taskItem)
        {
            ui.RefreshNextTask(taskItem);
        }
    }

    private void OnShare(object? arg)
    {
        // Accepts a boxed true or text that parses as true, such as "True"; null, false and "1"
        // count no share.
        if (arg is true || (arg is not null && bool.TryParse(arg.ToString(), out var ok) && ok))
        {
            Model.Share();
        }
    }

    // Beyond emptying the day's records, the offered rows and the badge are rebuilt at once, and an
    // open screen with them: yesterday's finished rows must not stay claimable after their reset.
    private void OnDateChange()
    {
        isNewDay = true;
        Model.DateRefresh();
        // DateRefresh sends no RefreshTaskRedPoint, so the rebuild has to be called here.
        InitTaskOrAchievement();
        if (ui is { IsObjectAlive: true })
        {
            ui.Show(null);
        }
    }

    private void OnGameDataReady()
    {
        Model.OnCreate();
        Model.Init();
        if (isNewDay)
        {
            Model.DateRefresh();
        }

        Model.ContinueLoginDay();
    }

    private static void Offer(OrderedDictionary<string, TaskInfoData> catalogue, OrderedDictionary<int, TaskInfoData> offered)
    {
        offered.Clear();
        var kinds = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in catalogue.Values)
        {
            // The claim test must come first: a claimed row that entered its kind in the set would
            // block the rows after it. With targets 5, 10 and 20 of one kind and 5 claimed, 10 is
            // offered and 20 is skipped.
            if (!TaskModel.IsClaimed(row) && kinds.Add(row.parameter))
            {
                offered[row.id] = row;
            }
        }
    }
}
