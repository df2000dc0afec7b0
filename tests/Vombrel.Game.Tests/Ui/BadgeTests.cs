/*
 * Exercises the red-dot tree through the RedPointMgr singleton: how red passes from child to
 * parent, how the dot object is borrowed from a pool, and how the names of red nodes are stored
 * under "RedPointList". Each test calls Start first, because it builds the UiWorld and then starts
 * the manager that Node registers with. A test sets isRed and then calls UpdateData before it
 * checks the parent, the dot or the stored text. The restart tests pass one world's Persistent
 * value to a second world, so two worlds can be alive until Dispose.
 */
using System.Numerics;
using Vombrel.Game.Framework.Ui;

namespace Vombrel.Game.Tests.Ui;

public sealed class BadgeTests : IDisposable
{
    private readonly List<UiWorld> _worlds = [];

    public void Dispose()
    {
        // AsEnumerable picks the LINQ Reverse, which yields a reversed sequence; List's own
        // Reverse returns nothing and could not be looped over. The newest world goes first, since
        // a later one may have been started from an earlier one's Persistent value.
        foreach (var w in _worlds.AsEnumerable().Reverse())
        {
            w.Dispose();
        }
    }

    /// <summary>
    /// Null starts with no handed-over storage; a previous world's Persistent value plays a
    /// restart. The world is recorded before StartUp runs, so it is still disposed if StartUp
    /// throws.
    /// </summary>
    private UiWorld Start(string? persistent = null)
    {
        var w = new UiWorld(persistent);
        _worlds.Add(w);
        RedPointMgr.Instance.StartUp();
        return w;
    }

    private static RedPointData Node(string name) => RedPointMgr.Instance.RegisterRedPoint(name);

    /// <summary>The main menu's first group: two children under one parent.</summary>
    private static (RedPointData Group, RedPointData Task, RedPointData Cooperate) MainMenuTree()
    {
        var group = Node(RedPointConst.Main_FirstGroup);
        var task = Node(RedPointConst.Main_TaskBtn);
        var cooperate = Node(RedPointConst.Main_CooperateBtn);
        task.SetParentData(group);
        cooperate.SetParentData(group);
        return (group, task, cooperate);
    }

    [Fact]
    public void A_parent_is_red_exactly_while_a_child_is_and_every_update_saves_the_red_names()
    {
        var w = Start();
        var (group, task, cooperate) = MainMenuTree();
        // Registering a known name returns the existing node, and linking it to the same parent
        // again must not list it twice.
        Assert.Same(task, Node(RedPointConst.Main_TaskBtn));
        task.SetParentData(group);
        Assert.Equal([task, cooperate], group.subRedPoinDataList);

        task.isRed = true;
        task.UpdateData();
        Assert.True(group.isRed);
        // The parent's name is stored along with the child's, which is what lets a restart show it
        // red before the tree is linked.
        Assert.Equal("""["Main_FirstGroup","Main_TaskBtn"]""", w.Runtime.Settings.GetString("RedPointList"));

        cooperate.isRed = true;
        cooperate.UpdateData();
        // One child clears while the other is still red, so the parent must look at both children
        // and not just copy the one that was updated.
        task.isRed = false;
        task.UpdateData();
        Assert.True(group.isRed);

        cooperate.isRed = false;
        cooperate.UpdateData();
        Assert.False(group.isRed);
        Assert.Equal("[]", w.Runtime.Settings.GetString("RedPointList"));
    }

    [Fact]
    public void A_dot_sits_last_on_its_button_shows_only_while_red_and_goes_back_to_the_pool()
    {
        Start();
        var layer = UIMgr.Instance.LayerDic[E_UILayer.Normal];
        var button = GameHostRuntime().CreateRectObject("Task_Btn", layer).Transform;
        GameHostRuntime().CreateRectObject("Label", button);
        var task = Node(RedPointConst.Main_TaskBtn);
        task.anchorPos = new Vector2(30, 30);
        task.SetParentTrans(button);
        var dot = task.item!;
        Assert.Same(button, dot.transform!.Parent);
        // Label already holds index 0, so index 1 puts the dot last among the siblings.
        Assert.Equal(1, dot.transform.GetSiblingIndex());

        task.UpdateData();
        Assert.False(dot.sceneObject!.ActiveSelf);
        task.isRed = true;
        task.UpdateData();
        Assert.True(dot.sceneObject.ActiveSelf);
        Assert.Equal(new Vector2(30, 30), dot.rectTransform!.AnchoredPosition);

        task.ResumeItem();
        Assert.Null(task.item);
        Assert.Equal(RedPointMgr.PoolRootName, dot.transform.Parent!.Name);
        Assert.False(dot.sceneObject.ActiveSelf);
        // The node holds no dot by now, so a second return must do nothing.
        task.ResumeItem();

        var other = Node(RedPointConst.Skin_SceneTgl);
        other.SetParentTrans(button);
        // A different node gets the very same object, which shows the dot was pooled and not
        // destroyed.
        Assert.Same(dot, other.item);
    }

    [Fact]
    public void Red_names_survive_a_restart_before_any_screen_registers_them()
    {
        var first = Start();
        var (_, task, _) = MainMenuTree();
        task.isRed = true;
        task.UpdateData();
        // One step runs before the second world takes over the storage, so the restart comes after
        // a completed frame.
        first.Clock.Step();

        Start(first.Persistent);
        // These nodes are registered singly, without links, so the group's red can only come from
        // its own stored name.
        Assert.True(Node(RedPointConst.Main_TaskBtn).isRed);
        Assert.True(Node(RedPointConst.Main_FirstGroup).isRed);
        Assert.False(Node(RedPointConst.Main_CooperateBtn).isRed);

        // Once linked again, the parent follows its children whatever it was restored as.
        var (group, again, _) = MainMenuTree();
        again.isRed = false;
        again.UpdateData();
        Assert.False(group.isRed);
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"Main_TaskBtn\":true}")]
    [InlineData("[1,2]")]
    [InlineData("[\"Main_TaskBtn\",null]")]
    public void A_stored_value_that_is_not_a_list_of_names_starts_clear_and_is_overwritten(string stored)
    {
        var first = Start();
        first.Runtime.Settings.SetString("RedPointList", stored);
        first.Clock.Step();

        var w = Start(first.Persistent);
        Assert.False(Node(RedPointConst.Main_TaskBtn).isRed);
        // The log entry must give the key and the length of the rejected text: "[1,2]" is reported
        // as "(5 chars)".
        Assert.Contains(w.Log.Messages, m => m.Contains("\"RedPointList\"", StringComparison.Ordinal) && m.Contains($"({stored.Length} chars)", StringComparison.Ordinal));

        var skin = Node(RedPointConst.Skin_CanBuyBattery);
        skin.isRed = true;
        skin.UpdateData();
        // Only the new name is stored, so nothing of the rejected value is carried over, not even
        // the valid name in the mixed list.
        Assert.Equal("""["Skin_CanBuyBattery"]""", w.Runtime.Settings.GetString("RedPointList"));
    }

    private static Vombrel.Engine.EngineRuntime GameHostRuntime() => Vombrel.Game.Framework.GameHost.Runtime;
}
