/*
 * Checks the static helpers of CommonHelp, plus one of TransformUtils: email checking, scroll
 * content sizing and positions, child lookup, delayed calls, text cutting and coordinate
 * conversion. The helpers that need engine objects work through the current runtime, so those
 * tests make a SteppedRuntime first, and the Grid helper then builds its objects on it. The
 * expected layout numbers follow from cell size, spacing and padding.
 */
using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework;
using Vombrel.Game.Tests.Framework;

namespace Vombrel.Game.Tests.Helpers;

public class CommonHelpTests
{
    /// <summary>
    /// The cases ending in a line break matter because a .NET pattern ending in "$" also matches
    /// just before a final newline. Null and empty text give false, not an exception.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("First.Last+tag@Mail.Example.co.uk", true)]
    [InlineData("a-b_c@d-e.fg", true)]
    [InlineData("jürgen@bücher.de", true)]
    [InlineData("player@example.com\n", false)]
    [InlineData("player@example.com\r\n", false)]
    [InlineData("pla yer@example.com", false)]
    [InlineData("player@examplecom", false)]
    [InlineData("player@example.com.", false)]
    [InlineData("pl..ayer@example.com", false)]
    [InlineData("player.@example.com", false)]
    [InlineData("@example.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsEmail_matches_the_whole_text(string? text, bool expected) => Assert.Equal(expected, CommonHelp.IsEmail(text));

    [Fact]
    public void IsEmail_refuses_overlong_and_pathological_input_quickly()
    {
        Assert.False(CommonHelp.IsEmail(new string('a', 250) + "@b.cd"));
        // 120 short labels followed by a character that cannot match: a shape that makes a
        // backtracking pattern try a great many splits before it gives up.
        Assert.False(CommonHelp.IsEmail("a@" + string.Concat(Enumerable.Repeat("a.", 120)) + "!"));
    }

    /// <summary>
    /// Seven cells at three per line need three lines. Vertically that is 3 * 100 + 2 * 10 + 10 of
    /// padding = 330; horizontally 3 * 120 + 2 * 40 + 40 = 480. With no cells the size is 0,
    /// without even the padding, and the other axis keeps the 100 set beforehand.
    /// </summary>
    [Theory]
    [InlineData(7, ScrollAxis.Vertical, 100f, 330f)]
    [InlineData(0, ScrollAxis.Vertical, 100f, 0f)]
    [InlineData(6, ScrollAxis.Vertical, 100f, 220f)]
    [InlineData(7, ScrollAxis.Horizontal, 480f, 100f)]
    public void SetConten_sizes_the_content_for_its_cells(int count, ScrollAxis axis, float width, float height)
    {
        _ = new SteppedRuntime();
        var (content, _) = Grid(cell: new Vector2(120f, 100f), spacing: new Vector2(40f, 10f), padding: new Padding(20f, 20f, 5f, 5f), perLine: 3);
        content.SizeDelta = new Vector2(100f, 100f);

        CommonHelp.SetConten(content, count, axis);

        Assert.Equal(new Vector2(width, height), content.Rect.Size);
    }

    /// <summary>
    /// A row takes 110 units, cell plus spacing, and index / 3 gives the row: index 5 is in row 1
    /// at 110, index 6 in row 2 at 220. Index 99 would lie far past the end and is held to 800 -
    /// 300 = 500; a negative index gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 110f)]
    [InlineData(6, 220f)]
    [InlineData(99, 500f)]
    [InlineData(-4, 0f)]
    public void GetScrollPosByIndex_brings_the_row_to_the_top_until_the_content_ends(int index, float expected)
    {
        _ = new SteppedRuntime();
        var (content, grid) = Grid(cell: new Vector2(120f, 100f), spacing: new Vector2(40f, 10f), padding: default, perLine: 3);
        var view = content.GameObject.Runtime.CreateRectObject("Scroll").AddComponent<ScrollRect>();
        view.RectTransform.SizeDelta = new Vector2(400f, 300f);
        content.SetParent(view.RectTransform);
        content.SizeDelta = new Vector2(400f, 800f);

        Assert.Equal(expected, CommonHelp.GetScrollPosByIndex(grid, index, ScrollAxis.Vertical));
    }

    /// <summary>
    /// Content of 200 in a view of 600 leaves a scroll range of -400, which must be treated as 0.
    /// </summary>
    [Fact]
    public void Content_shorter_than_its_view_is_not_scrolled_backwards()
    {
        _ = new SteppedRuntime();
        var (content, grid) = Grid(cell: new Vector2(100f, 100f), spacing: default, padding: default, perLine: 2);
        var view = content.GameObject.Runtime.CreateRectObject("Scroll").AddComponent<ScrollRect>();
        view.RectTransform.SizeDelta = new Vector2(400f, 600f);
        content.SetParent(view.RectTransform);
        content.SizeDelta = new Vector2(400f, 200f);

        Assert.Equal(0f, CommonHelp.GetScrollPosByIndex(grid, 3, ScrollAxis.Vertical));
        // A count of zero per line must also yield 0, not a division failure.
        grid.ConstraintCount = 0;
        Assert.Equal(0f, CommonHelp.GetScrollPosByIndex(grid, 3, ScrollAxis.Vertical));
    }

    [Fact]
    public void GetChilds_skips_inactive_children_unless_asked()
    {
        var world = new SteppedRuntime();
        var parent = world.Runtime.CreateRectObject("Parent").Transform;
        var a = world.Runtime.CreateRectObject("A", parent).AddComponent<Image>();
        world.Runtime.CreateRectObject("NoImage", parent);
        var b = world.Runtime.CreateRectObject("B", parent).AddComponent<Image>();
        b.GameObject.SetActive(false);

        Assert.Equal([a], CommonHelp.GetChilds<Image>(parent));
        Assert.Equal([a, b], CommonHelp.GetChilds<Image>(parent, IsIncludeInactive: true));
        // Lookup by name finds B although it is inactive, unlike the default of GetChilds.
        Assert.Same(b, CommonHelp.find<Image>(parent, "B"));

        TransformUtils.DisactiveAllChild(parent);
        Assert.All(parent.Children, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void DelayCall_runs_once_on_game_time()
    {
        var world = new SteppedRuntime(0.25);
        var runs = new List<float>();
        CommonHelp.DelayCall(1f, () => runs.Add(world.Now));
        CommonHelp.DelayCall(0f, () => runs.Add(-1f));
        world.Runtime.Time.TimeScale = 0f;
        world.Clock.Advance(5);
        world.Runtime.Time.TimeScale = 1f;
        world.Clock.Advance(3);

        // The zero delay runs ahead of the longer one although it was asked for second. The five
        // seconds at time scale 0 do not count, so the other call lands at game time 1.
        Assert.Equal([-1f, 1f], runs);
    }

    /// <summary>
    /// The flag only matters when the text length is a multiple of the step: "abcdef" then gains or
    /// omits a final separator. A step of 0 returns the text unchanged.
    /// </summary>
    [Theory]
    [InlineData("abcdefgh", 3, true, "abc-def-gh")]
    [InlineData("abcdef", 3, false, "abc-def")]
    [InlineData("abcdef", 3, true, "abc-def-")]
    [InlineData("ab", 0, true, "ab")]
    public void AddCharInStringBySpace_inserts_after_each_step(string text, int step, bool atEnd, string expected) =>
        Assert.Equal(expected, CommonHelp.AddCharInStringBySpace(text, step, "-", atEnd));

    [Fact]
    public void Text_helpers_cut_and_measure()
    {
        _ = new SteppedRuntime();
        var text = GameHost.Runtime.CreateRectObject("Label").AddComponent<Text>();
        text.FontSize = 20; // 11 units per character

        Assert.Equal("name", CommonHelp.RemoveFrom("name#1234", '#'));
        Assert.Equal("plain", CommonHelp.RemoveFrom("plain", '#'));
        // At 11 units per character the width passes 30 at index 2, where it reaches 33. In "abc"
        // that is the last character, which is reported only when IsLast is true; otherwise the
        // result is -1.
        Assert.Equal(2, CommonHelp.GetIndexByTextLength(text, "abcd", 30f, IsLast: false));
        Assert.Equal(-1, CommonHelp.GetIndexByTextLength(text, "abc", 30f, IsLast: false));
        Assert.Equal(2, CommonHelp.GetIndexByTextLength(text, "abc", 30f, IsLast: true));
    }

    [Fact]
    public void Screen_and_world_points_convert_through_the_ui_camera()
    {
        var world = new SteppedRuntime();
        world.Runtime.ScreenSize = new Vector2(1080f, 1920f);
        var point = new Vector3(100f, 200f, 0f);
        // With no UI camera set, world x and y pass through unchanged.
        Assert.Equal(new Vector2(100f, 200f), CommonHelp.WorldPointToScreenPos(point));

        var camera = world.Runtime.CreateObject("UICamera");
        // A camera at half the screen size makes world and screen coordinates coincide, so the
        // result matches the case without a camera.
        camera.Transform.LocalPosition = new Vector3(540f, 960f, -10f);
        ComponentConst.UICamera = camera;
        Assert.Equal(new Vector2(100f, 200f), CommonHelp.WorldPointToScreenPos(point));

        camera.Transform.LocalPosition = Vector3.Zero;
        var screen = CommonHelp.WorldPointToScreenPos(point);
        // With the camera at the origin, the world origin falls at the screen centre: 100 + 540 =
        // 640 and 200 + 960 = 1160.
        Assert.Equal(new Vector2(640f, 1160f), screen);
        Assert.Equal(point, CommonHelp.ScreenPointToWorldPos(screen));

        var panel = world.Runtime.CreateRectObject("Panel");
        panel.Transform.LocalPosition = new Vector3(50f, 50f, 0f);
        // Converts back to world (100, 200) and then subtracts the panel's position of (50, 50).
        Assert.Equal(new Vector2(50f, 150f), CommonHelp.ScreenPosToUIPos(panel.RectTransform!, screen));
    }

    /// <summary>
    /// Builds a content object with a grid on the current runtime, so a SteppedRuntime must already
    /// exist. The constraint is a fixed column count even for the horizontal sizing case, where
    /// perLine is still used as the number of cells per line.
    /// </summary>
    private static (RectTransform Content, GridLayoutGroup Grid) Grid(Vector2 cell, Vector2 spacing, Padding padding, int perLine)
    {
        var go = GameHost.Runtime.CreateRectObject("Content");
        var grid = go.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Padding = padding;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = perLine;
        return (go.RectTransform!, grid);
    }
}
