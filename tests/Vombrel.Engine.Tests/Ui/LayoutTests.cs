/*
 * Checks where layout groups and size fitters put children and how large the containers become.
 * Tests build a small tree in a UiTestScene, and most read the result through Placement, which
 * runs the layout and measures a child from its parent's top-left corner. Column supplies the
 * shared vertical list for the alignment cases. The default scene has a canvas scale of 1, so the
 * screen distances measured equal canvas units.
 */
using System.Numerics;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Ui;

public class LayoutTests
{
    /// <summary>Where a child ended up: its distance from the parent's left and top edges, and its size.</summary>
    private static (float Left, float Top, float Width, float Height) Placement(UiTestScene s, RectTransform parent, string child)
    {
        // The layout has to run before the rectangles are read, and tests that look at Size after
        // calling Placement rely on this call too.
        s.Ui.UpdateLayout();
        var p = UiGeometry.GetScreenRect(parent);
        var c = UiGeometry.GetScreenRect((RectTransform)parent.Find(child)!);
        // Screen y grows upwards, so the distance from the top is the parent's YMax minus the
        // child's. Rounding to two decimals lets tests compare tuples exactly, for example 126.666
        // as 126.67.
        return (MathF.Round(c.XMin - p.XMin, 2), MathF.Round(p.YMax - c.YMax, 2), MathF.Round(c.Width, 2), MathF.Round(c.Height, 2));
    }

    /// <summary>
    /// Builds a 400 x 600 list with an off-centre pivot, so a group that ignored the pivot would
    /// misplace everything. With both force-expand flags off, children keep their sizes and the
    /// alignment decides where the spare room goes.
    /// </summary>
    private static (UiTestScene Scene, RectTransform List, VerticalLayoutGroup Group) Column()
    {
        var s = new UiTestScene();
        var list = s.Rect("List", s.Canvas.Transform, size: new Vector2(400, 600), pivot: new Vector2(0.2f, 0.7f));
        var group = list.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = new Padding(10, 10, 20, 20);
        group.Spacing = 5;
        group.ChildForceExpandWidth = false;
        group.ChildForceExpandHeight = false;

        // Children keep their own anchors and pivots; the group places them regardless.
        s.Rect("A", list, anchorMin: Vector2.One, pivot: Vector2.Zero, size: new Vector2(100, 50));
        s.Rect("B", list, size: new Vector2(200, 100), position: new Vector2(33, 44));
        s.Rect("Hidden", list, size: new Vector2(80, 80)).GameObject.SetActive(false);
        s.Rect("D", list, size: new Vector2(50, 30));
        return (s, list, group);
    }

    /// <summary>
    /// Visible heights are 50 + 100 + 30 plus two gaps of 5, 190 in all. From the top, B starts at
    /// 20 + 50 + 5 = 75 and D at 75 + 100 + 5 = 180. Centred, A starts at 20 + (560 - 190) / 2 =
    /// 205 and 10 + (380 - 100) / 2 = 150 from the left. At the lower right, D ends at the padding:
    /// 600 - 20 - 30 = 550 and 400 - 10 - 50 = 340.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, "A", 10f, 20f)]
    [InlineData(Alignment.UpperLeft, "B", 10f, 75f)]
    [InlineData(Alignment.UpperLeft, "D", 10f, 180f)] // the inactive child takes no room
    [InlineData(Alignment.MiddleCenter, "A", 150f, 205f)] // a 190-high block centred in 560
    [InlineData(Alignment.LowerRight, "D", 340f, 550f)]
    public void A_vertical_group_stacks_children_inside_its_padding(Alignment alignment, string child, float left, float top)
    {
        var (s, list, group) = Column();
        group.ChildAlignment = alignment;
        var placed = Placement(s, list, child);
        Assert.Equal((left, top), (placed.Left, placed.Top));
    }

    [Fact]
    public void A_horizontal_group_that_controls_and_expands_widths_shares_the_row()
    {
        var s = new UiTestScene();
        var row = s.Rect("Row", s.Canvas.Transform, size: new Vector2(400, 100));
        var group = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        group.Spacing = 10;
        group.ChildControlWidth = true;
        group.ChildControlHeight = true;
        foreach (var name in new[] { "A", "B", "C" })
        {
            s.Rect(name, row, size: new Vector2(30, 30));
        }

        // Two gaps of 10 leave 380 for three children, 126.67 each; the next child starts 136.67
        // further on. Their own 30 x 30 size is overridden in both directions.
        Assert.Equal((0f, 0f, 126.67f, 100f), Placement(s, row, "A"));
        Assert.Equal((136.67f, 0f, 126.67f, 100f), Placement(s, row, "B"));
        Assert.Equal((273.33f, 0f, 126.67f, 100f), Placement(s, row, "C"));
    }

    /// <summary>
    /// With three columns and a step of 100 + 10, index 4 is column 1, row 1: 5 + 110 = 115 both
    /// ways. Index 6 opens the third row, at 5 + 220 = 225.
    /// </summary>
    [Theory]
    [InlineData(0, 5f, 5f)]
    [InlineData(2, 225f, 5f)]
    [InlineData(4, 115f, 115f)]
    [InlineData(6, 5f, 225f)]
    public void A_grid_with_a_fitter_fills_rows_and_grows_to_its_cells(int index, float left, float top)
    {
        var s = new UiTestScene();
        var content = s.Rect("Content", s.Canvas.Transform, size: new Vector2(340, 10), pivot: new Vector2(0.5f, 1f));
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(100, 100);
        grid.Spacing = new Vector2(10, 10);
        grid.Padding = new Padding(5, 5, 5, 5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 7; i++)
        {
            s.Rect("Cell" + i, content, size: new Vector2(10, 10));
        }

        Assert.Equal((left, top, 100f, 100f), Placement(s, content, "Cell" + index));
        Assert.Equal(330f, content.Size.Y); // three rows of 100, two gaps of 10, padding 5 + 5
    }

    /// <summary>
    /// The inner list must be sized first: 40 + 10 + 40 = 90, then 90 + 10 = 100 for the outer one.
    /// Measured in the other order, the outer list would still see the inner height of 10 and come
    /// out at 20.
    /// </summary>
    [Fact]
    public void A_fitted_list_inside_a_fitted_list_grows_from_the_inside_out()
    {
        var s = new UiTestScene();
        var outer = s.Rect("Outer", s.Canvas.Transform, size: new Vector2(300, 10));
        outer.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        outer.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        var inner = s.Rect("Inner", outer, size: new Vector2(300, 10));
        var innerGroup = inner.GameObject.AddComponent<VerticalLayoutGroup>();
        innerGroup.Spacing = 10;
        inner.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        s.Rect("Row1", inner, size: new Vector2(300, 40));
        s.Rect("Row2", inner, size: new Vector2(300, 40));
        var label = s.Rect("Label", outer, size: new Vector2(300, 10));
        label.GameObject.AddComponent<Text>();

        s.Ui.UpdateLayout();
        Assert.Equal(90f, inner.Size.Y);
        Assert.Equal(100f, outer.Size.Y);
        Assert.Equal((0f, 90f, 300f, 10f), Placement(s, outer, "Label"));
    }

    [Fact]
    public void A_text_fitter_takes_the_text_size()
    {
        var s = new UiTestScene();
        var rect = s.Rect("Label", s.Canvas.Transform);
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Content = "Hello\nWorld!";
        var fitter = rect.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize;
        s.Ui.UpdateLayout();
        // The longest line sets the width: "World!" has 6 characters against 5 in "Hello". The
        // line break adds a line but no width.
        Assert.Equal(6 * 20 * Text.AdvanceRatio, rect.Size.X, 3);
        Assert.Equal(2 * 20 * Text.LineHeightRatio, rect.Size.Y, 3);
    }
}
