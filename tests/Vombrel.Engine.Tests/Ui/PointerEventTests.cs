/*
 * Checks the way of a pointer from screen position to event handler: raycasting through canvases,
 * groups and filters, then the press, click, drag, enter and exit events that follow. Tests build
 * a UiTestScene and move a simulated pointer with its Driver. Objects made by the scene's Button
 * helper record their events, with Clicks holding the names of clicked objects and Log the
 * sequence of events as text. Some tests bypass the driver and ask the UI system directly with
 * Raycast, RaycastAll or IsPointOverUi. Unless a test changes it, the screen centre is (540, 960).
 */
using System.Numerics;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Ui;

public class PointerEventTests
{
    /// <summary>
    /// Panel: top-right anchor, pivot at its top-right corner, 20 in from both edges, 400 x 300, so it
    /// covers screen x 660..1060, y 1600..1900. Its button sits at the panel's lower-left corner
    /// (pivot lower-left, 10 in): screen x 670..770, y 1610..1660, with a label that is not a raycast
    /// target. A bar in the middle of the screen is rotated a quarter turn: 200 tall, 20 wide.
    /// </summary>
    private static UiTestScene NestedScene()
    {
        var s = new UiTestScene();
        // Added first, so later siblings lie on top of it and it receives only what they let
        // through.
        s.Background();
        var panel = s.Button("Panel", s.Canvas.Transform, anchorMin: Vector2.One, pivot: Vector2.One, position: new Vector2(-20, -20), size: new Vector2(400, 300));
        var button = s.Button("Button", panel, anchorMin: Vector2.Zero, pivot: Vector2.Zero, position: new Vector2(10, 10), size: new Vector2(100, 50));
        var label = s.Rect("Label", button, size: new Vector2(60, 30));
        label.GameObject.AddComponent<Text>().RaycastTarget = false;
        var bar = s.Button("Bar", s.Canvas.Transform, size: new Vector2(200, 20));
        bar.LocalEulerAngles = new Vector3(0, 0, 90);
        return s;
    }

    /// <summary>
    /// The bar covers x 530..550, y 860..1060 once rotated. Unrotated it would cover x 440..640, y
    /// 950..970, so (540, 1040) would miss it and (620, 960) would hit it; the two rows together
    /// prove that the rotation is honoured.
    /// </summary>
    [Theory]
    [InlineData(700f, 1630f, "Button")]
    [InlineData(720f, 1635f, "Button")] // on the label: the button is the nearest ancestor with a handler
    [InlineData(665f, 1605f, "Panel")] // inside the panel, left of and below the button
    [InlineData(900f, 1800f, "Panel")]
    [InlineData(1070f, 1800f, "Background")] // right of the panel's 20 px inset
    [InlineData(540f, 1040f, "Bar")] // along the rotated bar
    [InlineData(620f, 960f, "Background")] // where the bar would be unrotated
    public void Clicks_reach_the_topmost_target_through_anchors_pivots_and_rotation(float x, float y, string expected)
    {
        var s = NestedScene();
        s.Driver.Click(new Vector2(x, y));
        Assert.Equal([expected], s.Clicks);
    }

    [Fact]
    public void Raycast_all_lists_every_target_topmost_first()
    {
        var s = NestedScene();
        var hits = new List<RaycastResult>();
        s.Ui.RaycastAll(new Vector2(700, 1630), hits);
        // A child is drawn over its parent and therefore comes first. The label is absent because
        // its RaycastTarget is off, and the bar because it is elsewhere.
        Assert.Equal(["Button", "Panel", "Background"], hits.Select(h => h.GameObject.Name));
    }

    /// <summary>
    /// Walks one image through its states, changing one condition at a time and returning to a hit
    /// in between, so each null has a single cause. The branch switched off is two levels above the
    /// image, which shows that an inactive ancestor is enough.
    /// </summary>
    [Fact]
    public void A_target_is_hit_exactly_while_it_is_enabled_active_and_a_raycast_target()
    {
        var s = new UiTestScene();
        var branch = s.Rect("Branch", s.Canvas.Transform, size: new Vector2(1080, 1920));
        var deep = s.Rect("Deep", s.Rect("Middle", branch));
        var image = deep.GameObject.AddComponent<Image>();
        image.RaycastTarget = false;
        // Lies over the same point as a later sibling, yet must not block or replace Deep in any
        // step.
        s.Rect("Sparks", branch).GameObject.AddComponent<Image>().RaycastTarget = false;
        var at = new Vector2(540, 960);
        string? Top() => s.Ui.Raycast(at, out var hit) ? hit.GameObject.Name : null;

        Assert.Null(Top());
        image.RaycastTarget = true;
        Assert.Equal("Deep", Top());
        branch.GameObject.SetActive(false);
        Assert.Null(Top());
        branch.GameObject.SetActive(true);
        Assert.Equal("Deep", Top());
        image.Enabled = false;
        Assert.Null(Top());
        image.Enabled = true;
        image.RaycastTarget = false;
        Assert.Null(Top());
        // Made a target again before Destroy, so that the final null comes from the destruction
        // and not from the flag.
        image.RaycastTarget = true;
        image.Destroy();
        Assert.Null(Top());
    }

    /// <summary>
    /// Sorting order is compared first and hierarchy position only breaks ties. In the third row
    /// First wins with order 1 although it comes earlier; in the last row it is moved to the end
    /// but still loses to order 5.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, "Second")] // same order: the canvas later in the hierarchy is on top
    [InlineData(0, 0, true, "First")] // hierarchy order, not the order they were made
    [InlineData(1, 0, false, "First")]
    [InlineData(0, 5, true, "Second")]
    public void A_canvas_sorted_or_placed_later_covers_the_earlier_one(int firstOrder, int secondOrder, bool moveFirstToTheEnd, string expected)
    {
        var s = new UiTestScene();
        var first = s.AddCanvas("FirstCanvas", firstOrder);
        var second = s.AddCanvas("SecondCanvas", secondOrder);
        if (moveFirstToTheEnd)
        {
            first.Transform.SetAsLastSibling();
        }

        s.Button("First", first.Transform, size: new Vector2(300));
        s.Button("Second", second.Transform, size: new Vector2(300));
        s.Driver.Click(new Vector2(540, 960));
        Assert.Equal([expected], s.Clicks);
    }

    /// <summary>
    /// PopUp follows Normal in the hierarchy, so its contents stay on top even though Dialog is
    /// created before MainMenu and Shop. Position among siblings at each level decides, not the
    /// time of creation.
    /// </summary>
    [Fact]
    public void A_screen_opened_later_in_a_layer_covers_the_earlier_one_but_not_a_higher_layer()
    {
        var s = new UiTestScene();
        var normal = s.Rect("Normal", s.Canvas.Transform);
        normal.Stretch();
        var popUp = s.Rect("PopUp", s.Canvas.Transform);
        popUp.Stretch();
        s.Button("Dialog", popUp, size: new Vector2(200));
        s.Button("MainMenu", normal, size: new Vector2(600));
        s.Driver.Click(new Vector2(540, 960));
        // 240 above the centre: outside Dialog, which reaches 100 up, but inside the 600-high
        // MainMenu, which reaches 300. After Shop is added, the same point must hit Shop instead.
        s.Driver.Click(new Vector2(540, 1200));
        s.Button("Shop", normal, size: new Vector2(600));
        s.Driver.Click(new Vector2(540, 1200));
        Assert.Equal(["Dialog", "MainMenu", "Shop"], s.Clicks);
    }

    /// <summary>
    /// A press that wanders and comes back up on its button: only a drag handler under it (a list
    /// that scrolls, a scroll view) turns it into a drag; on a plain button it is still a tap.
    /// </summary>
    [Theory]
    [InlineData("plain", 0f, true, false)]
    [InlineData("plain", 40f, true, false)]
    [InlineData("plain", 300f, true, false)]
    [InlineData("drag handler", 9.9f, true, false)]
    [InlineData("drag handler", 10f, false, true)]
    [InlineData("drag handler", 40f, false, true)]
    [InlineData("scroll view", 9.9f, true, false)]
    [InlineData("scroll view", 40f, false, true)]
    public void A_moving_press_clicks_unless_a_control_under_it_takes_the_drag(string under, float distance, bool clicks, bool drags)
    {
        var s = new UiTestScene();
        var list = s.Rect("List", s.Canvas.Transform, size: new Vector2(800));
        // "plain" matches no case, so nothing under the press can take a drag.
        switch (under)
        {
            case "drag handler":
                list.GameObject.AddComponent<DragRecorder>().Log = s.Log;
                break;
            case "scroll view":
                // Larger than the 800-wide list, so there is room to scroll in both directions.
                var content = s.Rect("Content", list, size: new Vector2(3000));
                list.GameObject.AddComponent<ScrollRect>().Content = content;
                break;
        }

        // In the scroll view case child 0 is Content, so the item moves with it and its position
        // reveals whether scrolling took place.
        var item = s.Button("Item", under == "scroll view" ? list.GetChild(0) : list, size: new Vector2(700));
        var scrolled = item.Position;
        // The item reaches 350 to either side of the centre, so even the 300 row is released over
        // it and could still be a click. The rows at 9.9 and 10 pin the threshold: a distance of
        // exactly 10 already counts as a drag.
        s.Driver.Drag(new Vector2(540, 960), new Vector2(540 + distance, 960), steps: 2);
        Assert.Equal(clicks, s.Clicks.Contains("Item"));
        if (under == "drag handler")
        {
            Assert.Equal(drags, s.Log.Contains("begin-drag List"));
            Assert.Equal(drags, s.Log.Contains("end-drag List"));
        }
        else if (under == "scroll view")
        {
            Assert.Equal(drags, item.Position != scrolled);
        }

        // Press and release always pair up, even when the drag takes the press over.
        Assert.Equal(s.Log.Count(l => l == "down Item"), s.Log.Count(l => l == "up Item"));
    }

    [Fact]
    public void A_release_over_another_object_is_not_a_click()
    {
        var s = new UiTestScene();
        s.Button("A", s.Canvas.Transform, position: new Vector2(-200, 0));
        s.Button("B", s.Canvas.Transform, position: new Vector2(200, 0));
        s.DragThresholdOff();
        s.Driver.Press(new Vector2(340, 960));
        s.Driver.MoveTo(new Vector2(740, 960));
        s.Driver.Release();
        Assert.Empty(s.Clicks);
        // The up event goes to A, where the press began, not to B under the finger. Enter and exit
        // entries are filtered out because the test is only about press and release.
        Assert.Equal(["down A", "up A"], s.Log.Where(l => !l.StartsWith("enter", StringComparison.Ordinal) && !l.StartsWith("exit", StringComparison.Ordinal)));
    }

    /// <summary>
    /// One long frame between two clicks makes the gap. At 0.25 seconds the second click still
    /// counts as a double click and at 0.35 it starts again from one, so the limit lies between
    /// them.
    /// </summary>
    [Theory]
    [InlineData(0.1, 2)]
    [InlineData(0.25, 2)]
    [InlineData(0.35, 1)]
    public void A_second_click_within_the_double_click_time_counts_two(double gapSeconds, int secondCount)
    {
        var s = new UiTestScene();
        var recorder = s.Button("Button", s.Canvas.Transform).GameObject.GetComponent<PointerRecorder>()!;
        s.Driver.Click(new Vector2(540, 960));
        Assert.Equal(1, recorder.LastClickCount);
        s.Driver.FrameSeconds = gapSeconds;
        s.Driver.Step();
        // Back to short frames, so that the second click's own frames add little to the measured
        // gap.
        s.Driver.FrameSeconds = 1.0 / 60.0;
        s.Driver.Click(new Vector2(540, 960));
        Assert.Equal(secondCount, recorder.LastClickCount);
    }

    /// <summary>
    /// The stops are: empty, Outer, Inner, Outer, Side, empty. Outer covers x 340..740 and Inner
    /// 490..590. Moving onto Inner must not exit Outer, since the pointer is still inside the
    /// parent; leaving Outer for Side must report the exit before the new enter.
    /// </summary>
    [Fact]
    public void Enter_and_exit_follow_the_pointer_down_and_up_the_tree()
    {
        var s = new UiTestScene();
        var outer = s.Button("Outer", s.Canvas.Transform, size: new Vector2(400));
        s.Button("Inner", outer, size: new Vector2(100));
        s.Button("Side", s.Canvas.Transform, position: new Vector2(400, 0));
        // The log holds no down or up entries: with the mouse, moving alone is enough for enter
        // and exit.
        s.Driver.UseMouse = true;
        foreach (var x in new[] { 10f, 400f, 540f, 400f, 940f, 10f })
        {
            s.Driver.MoveTo(new Vector2(x, 960));
        }

        Assert.Equal(
            ["enter Outer", "enter Inner", "exit Inner", "exit Outer", "enter Side", "exit Side"],
            s.Log);
    }

    /// <summary>
    /// Unlike a mouse, a touch has no position once lifted, so the exit follows by itself. It comes
    /// after the click, and code that resets state on exit can rely on that order.
    /// </summary>
    [Fact]
    public void A_lifted_finger_leaves_what_it_touched()
    {
        var s = new UiTestScene();
        s.Button("Button", s.Canvas.Transform);
        s.Driver.Click(new Vector2(540, 960));
        Assert.Equal(["enter Button", "down Button", "up Button", "click Button", "exit Button"], s.Log);
    }

    /// <summary>
    /// The child has an AlphaGroup of its own in each row, left at its default blocking setting. In
    /// the second row the parent's setting still wins, so a child cannot turn raycasts back on
    /// unless it ignores its parents.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Child")]
    [InlineData(false, false, "Background")] // nothing under a non-blocking group is hit
    [InlineData(false, true, "Child")] // a group that ignores its parents blocks again
    public void Alpha_groups_that_do_not_block_let_the_pointer_through(bool parentBlocks, bool childIgnoresParents, string expected)
    {
        var s = new UiTestScene();
        s.Background();
        var parent = s.Rect("Group", s.Canvas.Transform, size: new Vector2(400));
        parent.GameObject.AddComponent<AlphaGroup>().BlocksRaycasts = parentBlocks;
        var child = s.Button("Child", parent);
        var childGroup = child.GameObject.AddComponent<AlphaGroup>();
        childGroup.IgnoreParentGroups = childIgnoresParents;
        s.Driver.Click(new Vector2(540, 960));
        Assert.Equal([expected], s.Clicks);
    }

    /// <summary>
    /// The circle has radius 100. (590, 1010) is about 70.7 from the centre and passes; (638, 1058)
    /// is about 138.6 away although only 98 along each axis, so the filter refuses it. A refused
    /// hit falls through to whatever lies below.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, "Round")]
    [InlineData(590f, 1010f, "Round")]
    [InlineData(638f, 1058f, "Background")] // inside the square, outside the circle
    public void A_raycast_filter_can_refuse_a_hit_inside_the_rectangle(float x, float y, string expected)
    {
        var s = new UiTestScene();
        s.Background();
        var round = s.Button("Round", s.Canvas.Transform, size: new Vector2(200));
        round.GameObject.AddComponent<CircleFilter>();
        s.Driver.Click(new Vector2(x, y));
        Assert.Equal([expected], s.Clicks);
    }

    /// <summary>
    /// A world canvas still takes part in raycasts, so Ball is hit, but it does not count as UI.
    /// Game input that checks IsPointOverUi therefore goes on working over the game area.
    /// </summary>
    [Fact]
    public void Pointer_over_ui_counts_screen_canvases_only()
    {
        var s = new UiTestScene();
        var world = s.Rect("GameRoot", s.Canvas.Transform);
        world.Stretch();
        world.GameObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        s.Rect("Ball", world, size: new Vector2(300)).GameObject.AddComponent<Image>();
        s.Button("PauseButton", s.Canvas.Transform, anchorMin: Vector2.One, pivot: Vector2.One);

        var overBall = new Vector2(540, 960);
        var overButton = new Vector2(1030, 1870);
        Assert.False(s.Ui.IsPointOverUi(overBall));
        Assert.True(s.Ui.IsPointOverUi(overButton));
        Assert.True(s.Ui.Raycast(overBall, out var hit) && hit.GameObject.Name == "Ball");

        s.Driver.Press(overBall);
        // Pointer 0 is the driver's finger. The answer follows its current position, not where the
        // press began, and becomes false once the finger is lifted.
        Assert.False(s.Ui.Events.IsPointerOverUi(0));
        s.Driver.MoveTo(overButton);
        Assert.True(s.Ui.Events.IsPointerOverUi(0));
        s.Driver.Release();
        Assert.False(s.Ui.Events.IsPointerOverUi(0));
    }

    /// <summary>A finger resting on a control that is hidden or destroyed under it is over what lies there now.</summary>
    [Theory]
    [InlineData("hidden")]
    [InlineData("destroyed")]
    [InlineData("no longer a target")]
    public void A_resting_finger_is_over_what_is_left_when_its_control_goes(string how)
    {
        var s = new UiTestScene();
        var world = s.Rect("GameRoot", s.Canvas.Transform);
        world.Stretch();
        world.GameObject.AddComponent<Canvas>().RenderMode = CanvasRenderMode.World;
        world.GameObject.AddComponent<Image>();
        // Covers the whole screen, so GameRoot's image can become the current hit only after the
        // button stops being one.
        var start = s.Button("StartButton", s.Canvas.Transform, size: new Vector2(1080, 1920));
        s.Driver.Press(new Vector2(540, 960));
        Assert.True(s.Ui.Events.IsPointerOverUi(0));

        switch (how)
        {
            case "hidden":
                start.GameObject.SetActive(false);
                break;
            case "destroyed":
                start.GameObject.Destroy();
                break;
            default:
                start.GameObject.GetComponent<Image>()!.RaycastTarget = false;
                break;
        }

        // The finger has not moved, so the engine must look again at what lies under it in a plain
        // frame; reusing the hit from the press would keep reporting the button.
        s.Driver.Step();
        Assert.False(s.Ui.Events.IsPointerOverUi(0));
        Assert.Equal("GameRoot", s.Ui.Events.GetPointer(0)!.CurrentRaycast!.Value.GameObject.Name);
    }

    /// <summary>
    /// The exception must not escape from Driver.Click, or the test would end there. It has to
    /// appear in the log with the name of the handler interface that was being called.
    /// </summary>
    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        var s = new UiTestScene();
        var button = s.Button("Button", s.Canvas.Transform);
        button.GameObject.AddComponent<ThrowingClick>();
        var sink = new Vombrel.Engine.Logging.MemoryLogSink();
        // Swapped in before the click, so the message raised during the dispatch lands in this
        // sink.
        s.Runtime.Log.Sink = sink;
        s.Driver.Click(new Vector2(540, 960));
        Assert.Contains("Button", s.Clicks);
        Assert.True(sink.Contains("IPointerClickHandler"));
    }

    /// <summary>
    /// Clicking by path goes through the same hit test as a finger, so a covered button is refused
    /// instead of being called directly. The error names the object in the way, and a path that
    /// does not exist gives the same exception type.
    /// </summary>
    [Fact]
    public void The_driver_clicks_an_object_by_path_and_refuses_a_covered_one()
    {
        var s = new UiTestScene();
        var menu = s.Rect("Menu", s.Canvas.Transform, anchorMin: Vector2.Zero, pivot: Vector2.Zero, size: new Vector2(300, 200));
        s.Button("Play_Btn", menu, position: new Vector2(20, 0));
        Assert.Equal("Play_Btn", s.Driver.Click("Canvas/Menu/Play_Btn").Name);
        Assert.Equal(["Play_Btn"], s.Clicks);

        s.Button("Mask", s.Canvas.Transform).Stretch();
        var error = Assert.Throws<InvalidOperationException>(() => s.Driver.Click("Canvas/Menu/Play_Btn"));
        Assert.Contains("Canvas/Mask", error.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => s.Driver.Click("Canvas/Menu/Missing"));
        // Still one click, from the first call: neither of the two refused attempts reached a
        // handler.
        Assert.Single(s.Clicks);
    }

    /// <summary>
    /// Measures the distance from the pivot in local space, so it describes a circle inscribed in
    /// the object only while the pivot is centred and the sides are equal. A point that cannot be
    /// converted to local space is refused.
    /// </summary>
    private sealed class CircleFilter : Component, ICanvasRaycastFilter
    {
        public bool IsRaycastLocationValid(Vector2 screenPoint) =>
            UiGeometry.ScreenPointToLocalPoint(RectTransform, screenPoint, out var local) && local.Length() <= RectTransform.Size.X / 2f;
    }

    private sealed class ThrowingClick : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData eventData) => throw new InvalidOperationException("boom");
    }
}
