/*
 * Shows the ranking held by the controller's model through a small fixed set of rows. Init builds
 * the rows and sends the request; the controller stores the reply in the model and calls InitItem,
 * which gives the list its length. The list then calls UpdateChildrenCallback with an index and a
 * row object, and leaderItemPairs leads from that object to the item that fills it.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Game.Framework.Res;
using Vombrel.Game.Framework.Ui;
using Vombrel.Game.Framework.Ui.Widgets;

namespace Vombrel.Game.Social.Leaderboard;

/// <summary>
/// The world board: eight pooled rows on a recycling list serve a ranking of any length. Each
/// opening asks for the ranking again; the rows stay hidden until it arrives.
/// </summary>
public class LeaderboardWorldUI : UIBase
{
    public const int RowCount = 8;
    public const string ContentPath = "Scroll View/Viewport/Content";
    public const float RowHeight = 118f;
    public const float RowSpacing = 8f;

    public LeaderboardWorldUICtrl? Ctrl;

    public InfinityGridLayoutGroup? infinityGridLayoutGroup;

    /// <summary>
    /// The length last given to the list; it is 0 until a ranking arrives, so no index passes the
    /// callback's check before then.
    /// </summary>
    public int amount;

    public Dictionary<GameObject, LeaderWorldItem> leaderItemPairs = [];

    public LeaderboardWorldUI(UICtrlBase? ctrl)
        : base(ctrl) => Ctrl = ctrl as LeaderboardWorldUICtrl;

    public override void InitUIInfo()
    {
        uiPath = PrefabPathConst.LeaderboardWorldUI;
        uiLayer = E_UILayer.PopUp;
    }

    public override void BindUICom()
    {
        var content = Child(ContentPath);
        infinityGridLayoutGroup = content.GetComponent<InfinityGridLayoutGroup>();
        // A prefab that already carries the list component keeps its own measurements; the
        // constants apply only to one added here.
        if (infinityGridLayoutGroup is null)
        {
            infinityGridLayoutGroup = content.AddComponent<InfinityGridLayoutGroup>();
            infinityGridLayoutGroup.cellHeight = RowHeight;
            infinityGridLayoutGroup.spacing = RowSpacing;
            infinityGridLayoutGroup.paddingTop = RowSpacing;
        }
    }

    public override void Init(object? param)
    {
        var content = infinityGridLayoutGroup!.Transform;
        for (var i = 0; i < RowCount; i++)
        {
            var item = new LeaderWorldItem();
            // An item without a scene object is left out, so the pool can hold fewer than RowCount
            // rows.
            if (item.sceneObject is not { } row)
            {
                continue;
            }

            row.Transform.SetParent(content);
            row.Transform.LocalPosition = Vector3.Zero;
            row.Transform.LocalScale = Vector3.One;
            row.SetActive(false);
            leaderItemPairs[row] = item;
        }

        // Sent last, so the rows and their pairs are in place when the reply leads to InitItem.
        LeaderboardWorldUICtrl.ServerCheckIn();
    }

    /// <summary>Hands the ranking's length to the list, which draws the rows that come into view.</summary>
    public void InitItem()
    {
        amount = Ctrl?.leaderModel.userInfoDatas.Count ?? 0;
        // Set before SetAmount, so the list has its callback by the time it learns of rows to
        // fill.
        infinityGridLayoutGroup!.updateChildrenCallback = UpdateChildrenCallback;
        infinityGridLayoutGroup.SetAmount(amount);
    }

    public void UpdateChildrenCallback(int index, GameObject row)
    {
        // An index at or past the ranking's end, such as 5 with five entries, leaves the row
        // untouched.
        if (index < amount && Ctrl is { } ctrl && leaderItemPairs.TryGetValue(row, out var item))
        {
            item.UpdateData(ctrl.leaderModel.userInfoDatas[index]);
        }
    }
}
