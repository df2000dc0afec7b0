using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Screens.Tasks;

/// <summary>The task screen: the offered daily tasks and achievements in one scrolling page, one item per row.</summary>
public class TaskUI : UIBase
{
    public TaskUICtrl? Ctrl;

    public GameObject? closeBtn;
    public RectTransform? taskContentRect;
    public RectTransform? dailyTasksRect;
    public RectTransform? achievementsRect;

    /// <summary>The items now shown, in both sections.</summary>
    public List<TaskItem> items = [];

    public TaskUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as TaskUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.TaskUI;
        uiLayer = E_UILayer.High;
        canMulti = false;
    }

    public override void BindUICom()
    {
        closeBtn = Child("Close_Btn");
        taskContentRect = Child("TaskContent_Rect").RectTransform;
        dailyTasksRect = Child("TaskContent_Rect/Scroll View/Viewport/Content/DailyTasks_Rect").RectTransform;
        achievementsRect = Child("TaskContent_Rect/Scroll View/Viewport/Content/Achievements_Rect").RectTransform;
    }

    public override void Init(object? param) => SetClick(closeBtn!, _ => Ctrl?.CloseUI());

    public override void UpdateInfo(object? param)
    {
    }

    /// <summary>
    /// Rebuilds every item from the current records and claims. A second showing replaces the
    /// items instead of adding a further set beside them.
    /// </summary>
    public override void OnShow()
    {
        base.OnShow();
        if (Ctrl is null)
        {
            return;
        }

        foreach (var item in items)
        {
            item.sceneObject?.Destroy();
        }

        items.Clear();
        Ctrl.InitTaskOrAchievement();
        Fill(Ctrl.dailyTaskDic.Values, dailyTasksRect!);
        Fill(Ctrl.achievementDic.Values, achievementsRect!);
    }

    /// <summary>A claimed row's successor takes its item's place; a successor the table lacks removes the item.</summary>
    public void RefreshNextTask(TaskItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.value is not { } claimed || Ctrl?.Successor(claimed) is not { } next)
        {
            Remove(item);
            return;
        }

        item.UpdateData(next);
        item.RefreshItem();
    }

    /// <summary>Takes an item off the screen (its row was claimed and nothing follows it).</summary>
    public void Remove(TaskItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        items.Remove(item);
        item.sceneObject?.Destroy();
    }

    private void Fill(IEnumerable<TaskInfoData> rows, RectTransform section)
    {
        foreach (var row in rows)
        {
            var item = new TaskItem { Screen = this };
            if (item.sceneObject is not { } go)
            {
                continue;
            }

            item.UpdateData(row);
            go.Transform.SetParent(section);
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            item.RefreshItem();
            items.Add(item);
        }
    }
}
