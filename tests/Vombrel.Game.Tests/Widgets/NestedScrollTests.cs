/*
 * Checks the scrolling widgets by pressing and dragging a simulated finger in a test scene. Most
 * tests build Pages, a sideways scroll view with a vertical list on each page, so a drag has two
 * possible owners: the list under the finger or the row of pages. ParentScroll turns the pages,
 * and the tests read its state next to that of the two scroll views. The scene's clock moves only
 * when a test steps or advances it, so a snap has to be given time before its end can be checked.
 * The joystick test stands apart and builds its own scene.
 */
using System.Numerics;
using VantorCorePlugin;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui.Widgets;

namespace Vombrel.Game.Tests.Widgets;

public class NestedScrollTests
{
    private static readonly Vector2 Centre = WidgetScene.Centre;

    /// <summary>Five full-width pages side by side, each holding a vertical list of twelve rows, three to a row.</summary>
    private sealed class Pages
    {
        public Pages(int count = 5, float spacing = 0f)
        {
            var view = Scene.Rect("Pages", size: new Vector2(1080, 1200));
            view.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.1f);
            var row = Scene.Rect("Row", view, new Vector2(1080 * count, 1200));
            // Anchored and pivoted at its left edge, so page 0 fills the view at position 0 and
            // any change of width happens on the right.
            row.AnchorMin = row.AnchorMax = new Vector2(0, 0.5f);
            row.Pivot = new Vector2(0, 0.5f);
            var grid = row.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(1080, 1200);
            grid.Spacing = new Vector2(spacing, 0);
            Outer = view.GameObject.AddComponent<ScrollRect>();
            Outer.Content = row;
            Outer.Vertical = false;
            // Without inertia, here and on the lists, content stops where the finger leaves it,
            // which lets the tests compare exact positions.
            Outer.Inertia = false;
            for (var p = 0; p < count; p++)
            {
                var page = Scene.Rect("Page" + p, row, new Vector2(1080, 1200));
                var list = Scene.Rect("List", page, new Vector2(1080, 1200));
                list.GameObject.AddComponent<Image>().Color = new Color(1, 1, 1, 0.1f);
                var items = Scene.Rect("Items", list, new Vector2(1080, 2000));
                items.AnchorMin = items.AnchorMax = new Vector2(0.5f, 1);
                items.Pivot = new Vector2(0.5f, 1);
                var itemGrid = items.GameObject.AddComponent<GridLayoutGroup>();
                itemGrid.CellSize = new Vector2(300, 100);
                itemGrid.Spacing = new Vector2(10, 10);
                itemGrid.Padding = new Padding(0, 0, 5, 5);
                itemGrid.Constraint = GridConstraint.FixedColumnCount;
                itemGrid.ConstraintCount = 3;
                for (var i = 0; i < 12; i++)
                {
                    Scene.Rect("Item" + i, items, new Vector2(300, 100));
                }

                var inner = list.GameObject.AddComponent<VHScrollRect>();
                inner.Content = items;
                inner.Horizontal = false;
                inner.Inertia = false;
                Lists.Add(inner);
            }

            // Comes after the loop so that the pages are already under the row when this component
            // starts; the width test expects it to have counted them.
            Paging = view.GameObject.AddComponent<ParentScroll>();
            Paging.OnNext = () => Calls.Add("next");
            Paging.OnPrevior = () => Calls.Add("previous");
            // Lets the new components and grids run one frame before any test reads sizes or
            // starts a drag.
            Scene.Clock.Step();
        }

        public WidgetScene Scene { get; } = new();

        public ScrollRect Outer { get; }

        public ParentScroll Paging { get; }

        public List<VHScrollRect> Lists { get; } = [];

        /// <summary>
        /// Page callbacks in the order they came, so a test notices an extra call as well as a
        /// missing one.
        /// </summary>
        public List<string> Calls { get; } = [];

        public RectTransform Row => Outer.Content!;

        /// <summary>A finger that crosses the drag threshold by 12 pixels of the movement's direction, then goes on to the end.</summary>
        public void Swipe(Vector2 move, bool release = true)
        {
            // Starting 12 pixels back makes the first move end on Centre, so the second covers
            // exactly the requested distance. The move must not be zero, since normalizing it
            // would give NaN. With release false the finger stays down and the caller has to lift
            // it.
            var start = Centre - (Vector2.Normalize(move) * 12f);
            Scene.Pointer.Press(start);
            Scene.Pointer.MoveTo(Centre);
            Scene.Pointer.MoveTo(Centre + move);
            if (release)
            {
                Scene.Pointer.Release();
            }
        }
    }

    [Theory]
    [InlineData(3f, 10f, true)]
    [InlineData(10f, 3f, false)]
    [InlineData(5f, 5f, false)]
    [InlineData(-3f, -10f, true)]
    public void A_drag_mostly_along_the_list_is_the_lists_own_and_any_other_turns_the_pages(float dx, float dy, bool own)
    {
        var pages = new Pages();
        var inner = pages.Lists[0];
        // Tripled so that each case is long enough to count as a drag: even (5, 5) becomes (15,
        // 15), about 21 pixels.
        var beganAt = Centre + (new Vector2(dx, dy) * 3f);

        pages.Scene.Pointer.Press(Centre);
        pages.Scene.Pointer.MoveTo(beganAt);

        // The list keeps the drag only if the vertical part is strictly larger: (-3, -10) is its
        // own, while the tie (5, 5) goes to the pages.
        Assert.Equal(own, inner.isSelf);
        Assert.Equal(own, inner.IsDragging);
        Assert.Equal(!own, pages.Outer.IsDragging);
        if (!own)
        {
            Assert.Equal(new Vector3(beganAt, 0), pages.Paging.Pos);
        }

        pages.Scene.Pointer.Release();
        Assert.False(inner.IsDragging || pages.Outer.IsDragging);
    }

    /// <summary>A 1080 viewport and a switch distance of 4: a page turns past 270 pixels.</summary>
    [Theory]
    [InlineData(2, 300f, 1, 0.25f, "previous")]
    [InlineData(2, -200f, 2, 0.5f, "")]
    [InlineData(2, -300f, 3, 0.75f, "next")]
    [InlineData(0, 300f, 0, 0f, "previous")]
    [InlineData(4, -300f, 4, 1f, "next")]
    public void A_drag_that_ends_far_enough_turns_the_page_and_the_row_snaps_to_it(int startPage, float dx, int endPage, float position, string call)
    {
        var pages = new Pages();
        pages.Paging.CurView = startPage;
        // Page and row position are set together so they agree before the drag. Five pages leave
        // four steps between the ends, so page 2 sits at 2 / 4 = 0.5.
        pages.Outer.HorizontalNormalizedPosition = startPage / 4f;

        pages.Swipe(new Vector2(dx, 0));
        // Gives the snap time to finish. From page 2, 300 pixels pass the 270 limit and end on
        // page 1 at 0.25, while -200 falls short and returns to 0.5. At either end the page stays
        // put, yet the callback is still made.
        pages.Scene.Clock.Advance(1.1);

        Assert.Equal(endPage, pages.Paging.CurView);
        Assert.Equal(position, pages.Outer.HorizontalNormalizedPosition, 3);
        Assert.Equal(position, pages.Paging.CurProgress, 3);
        Assert.Equal(call, string.Join(",", pages.Calls));
    }

    [Fact]
    public void Switching_scrolling_off_freezes_drag_steps_but_a_begun_drag_still_ends()
    {
        var pages = new Pages();
        pages.Paging.CurView = 1;
        pages.Outer.HorizontalNormalizedPosition = 0.25f;
        var rowAt = pages.Row.AnchoredPosition;
        var itemsAt = pages.Lists[1].Content!.AnchoredPosition;

        pages.Swipe(new Vector2(0, 200), release: false);
        pages.Paging.SetCanScroll(false);
        pages.Scene.Pointer.MoveTo(Centre + new Vector2(0, 400));
        // Only the 200 pixels dragged before the switch count; the move on to 400 is ignored.
        Assert.Equal(itemsAt.Y + 200, pages.Lists[1].Content!.AnchoredPosition.Y, 2);
        pages.Scene.Pointer.Release();
        Assert.False(pages.Lists[1].IsDragging);

        pages.Swipe(new Vector2(-400, 0), release: false);
        Assert.Equal(rowAt, pages.Row.AnchoredPosition);
        pages.Scene.Pointer.Release();
        pages.Scene.Clock.Advance(1);
        // The row stood still during the drag, but the release still measures the finger's 400
        // pixels, more than 270, and turns page 1 to page 2.
        Assert.Equal(2, pages.Paging.CurView);
        Assert.Equal(0.5f, pages.Outer.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData(0f, 5400f)]
    [InlineData(10f, 5460f)]
    public void The_row_is_sized_for_its_pages(float spacing, float width)
    {
        var pages = new Pages(spacing: spacing);
        Assert.Equal(5, pages.Paging.count);
        // The spacing counts once more than there are pages: 5 * 1080 + 6 * 10 = 5460.
        Assert.Equal(width, pages.Row.Size.X);
    }

    [Fact]
    public void An_inner_list_is_as_tall_as_its_shown_rows()
    {
        var pages = new Pages();
        var items = pages.Lists[0].Content!;
        for (var i = 7; i < 12; i++)
        {
            items.GetChild(i).GameObject.SetActive(false);
        }

        pages.Paging.SetChildContent();

        // Seven items stay shown and fill three rows: 3 * 100 + 4 * 10 + 10 of padding = 350. The
        // second list keeps all twelve, so four rows.
        Assert.Equal(350f, items.Size.Y);
        Assert.Equal((4 * 100f) + (5 * 10f) + 10f, pages.Lists[1].Content!.Size.Y);
    }

    [Theory]
    [InlineData(120f, 160f, 60f, 80f)]
    [InlineData(30f, 40f, 30f, 40f)]
    [InlineData(-300f, 0f, -100f, 0f)]
    public void A_joystick_keeps_its_knob_within_half_its_width(float x, float y, float knobX, float knobY)
    {
        var scene = new WidgetScene();
        var pad = scene.Rect("Joystick", size: new Vector2(200, 200));
        pad.GameObject.AddComponent<Image>();
        var knob = scene.Rect("Knob", pad, new Vector2(60, 60));
        var stick = pad.GameObject.AddComponent<CircleJoystick>();
        stick.Content = knob;
        stick.MovementType = ScrollMovementType.Unrestricted;
        scene.Clock.Step();
        Assert.Equal(100f, stick.mRadius);

        // The drag begins on Centre, so the knob's offset equals the last move until it reaches
        // the radius of 100. A move of (120, 160) is 200 long and is scaled by half to (60, 80);
        // (30, 40) is only 50 long and stays as it is.
        scene.Pointer.Press(Centre - new Vector2(12, 0));
        scene.Pointer.MoveTo(Centre);
        scene.Pointer.MoveTo(Centre + new Vector2(x, y));

        Assert.Equal(knobX, knob.AnchoredPosition.X, 3);
        Assert.Equal(knobY, knob.AnchoredPosition.Y, 3);
    }
}
