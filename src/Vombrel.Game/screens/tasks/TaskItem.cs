using System.Globalization;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Account;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Platform;

namespace Vombrel.Game.Screens.Tasks;

/// <summary>One task row on the screen: description, reward, progress, and a get button once it is finished.</summary>
public class TaskItem : BaseItem<TaskInfoData>
{
    public const string FinishEvent = "mission_ui_daily_mission_finish";

    public Text? daimondNumTxt;
    public Text? TaskDecTxt;
    public Image? DegreeImg;
    public GameObject? GetDiamondBtn;
    public Text? TaskDegreeTxt;

    /// <summary>The screen the item is on; it takes the item off when nothing follows a claim.</summary>
    public TaskUI? Screen;

    // Set from the get tap until the popup pays: a second tap must not open a second reward.
    private bool _claiming;

    public override void OnInit()
    {
        base.OnInit();
        Init(PrefabPathConst.TaskItem);
    }

    public override void BindUICom()
    {
        daimondNumTxt = Child<Text>("DaimondNum_Txt");
        TaskDecTxt = Child<Text>("TaskDec_Txt");
        DegreeImg = Child<Image>("Degree_Img");
        GetDiamondBtn = Child("GetDiamonds_Btn");
        TaskDegreeTxt = Child<Text>("TaskDegree_Txt");
    }

    public void RefreshItem()
    {
        if (value is not { } row)
        {
            return;
        }

        RefreshTaskDesc(row);
        RefreshTaskDaimond(row);
        var record = row.GetRecord();
        var done = record >= row.degreeSum;
        RefreshaskDegree(row, record, done);
        RefreshGetBtn(row, done);
    }

    public void OnGetDaimond()
    {
        if (_claiming || value is not { } row)
        {
            return;
        }

        _claiming = true;
        MsgCenter.Instance.SendMsg(UIConst.ShowRewardUI, new GetRewardInfo { RewardValue = row.daimondNum, OnClose = RefreshDaimond });
    }

    /// <summary>The popup paid: report the diamonds, record the claim, then show what follows.</summary>
    public void RefreshDaimond()
    {
        if (value is not { } row)
        {
            return;
        }

        GameDataMgr.Instance.UpdateCredit(row.daimondNum, "TaskConfig", row.id, "RewardValue");
        MsgCenter.Instance.SendMsg(GlobalMsgConst.CompleteTask, this);
        ShowNextTask();
    }

    public void ShowNextTask()
    {
        _claiming = false;
        GetDiamondBtn?.SetActive(false);
        if (value is { joinID: not 0 })
        {
            MsgCenter.Instance.SendMsg(GlobalMsgConst.RefreshNextTask, this);
        }
        else if (Screen is not null)
        {
            Screen.Remove(this);
        }
        else
        {
            sceneObject?.Destroy();
        }
    }

    private void RefreshTaskDaimond(TaskInfoData row) =>
        daimondNumTxt!.Content = "x" + row.daimondNum.ToString(CultureInfo.InvariantCulture);

    // An unfinished row leaves the button as it is: hidden in a new item.
    private void RefreshGetBtn(TaskInfoData row, bool done)
    {
        if (!done)
        {
            return;
        }

        if (row.type == TaskInfoData.DailyType)
        {
            UmengMgr.Instance.SendUmengEvent(FinishEvent);
        }

        GetDiamondBtn!.SetActive(true);
        UIClickListener.Get(GetDiamondBtn).onClick = _ => OnGetDaimond();
    }

    private void RefreshTaskDesc(TaskInfoData row)
    {
        if (Global.taskModel?.resDic.TryGetValue(row.parameter, out var text) ?? false)
        {
            TaskDecTxt!.Content = text.Replace("*N", row.degreeSum.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }
    }

    // The score kind is all or nothing: the best score is not a count towards the target.
    private void RefreshaskDegree(TaskInfoData row, int record, bool done)
    {
        int shown, total;
        float fill;
        if (row.parameter == TaskModel.Points)
        {
            (shown, total, fill) = done ? (1, 1, 1f) : (0, 1, 0f);
        }
        else
        {
            (shown, total, fill) = done ? (row.degreeSum, row.degreeSum, 1f) : (record, row.degreeSum, (float)record / row.degreeSum);
        }

        TaskDegreeTxt!.Content = "(" + shown.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture) + ")";
        DegreeImg!.FillAmount = fill;
    }
}
