/*
 * Exercises a scrolling carousel whose items ride an arc, from the flat row layout to scale, tilt,
 * draw order, snapping and the entry slide. The nested Carousel builds the whole scene, and tests
 * then move the row with Centre, ScrollToIndex or a pointer drag and read the items through
 * Curve.ActiveList. An item is a chain of nested objects: Parent has its place in the row,
 * Offset_X takes the entry slide, and CurveContainer takes the arc position, tilt and scale.
 * Expected numbers follow from a pitch of 120, a 600-wide viewport and a screen middle of (540,
 * 960).
 */
using System.Numerics;
using VantorCorePlugin;
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Tests.Widgets;

public class CurveScrollTests
{
    /// <summary>
    /// A 600-wide carousel in the screen's middle: viewport first child, row of cells 100 wide with
    /// 20 between, five cards; the arc's centre 400 above the chord so the middle dips below it.
    /// </summary>
    private sealed class Carousel
    {
        /// <summary>
        /// The Scene property is initialised before this body runs, so it can be used from the
        /// first line. The curve is configured before cards are added, and one frame runs at the
        /// end so that tests see a settled layout.
        /// </summary>
        public Carousel(int cards = 5, bool scale = true, float slerp = 400f)
        {
            var view = Scene.Rect("Carousel", size: new Vector2(600, 300));
            view.GameObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0.2f);
            Viewport = Scene.Rect("Viewport", view, new Vector2(600, 300));
            Row = Scene.Rect("Content", Viewport, new Vector2(600, 200));
            var grid = Row.GameObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = new Vector2(100, 100);
            grid.Spacing = new Vector2(20, 0);
            // The padding of 10 on both sides makes five cells exactly as wide as the viewport: 5
            // * 100 + 4 * 20 + 20 = 600.
            grid.Padding = new Padding(10, 10, 0, 0);
            Scroll = view.GameObject.AddComponent<ScrollRect>();
            Scroll.Viewport = Viewport;
            Scroll.Content = Row;
            Scroll.Vertical = false;
            Scroll.MovementType = ScrollMovementType.Unrestricted;
            Curve = WidgetScene.Configure<CurveScroll>(view, c =>
            {
                c.ScalePos = scale;
                c.SlerpValue = slerp;
                c.angle = 30f;
            });
            for (var i = 0; i < cards; i++)
            {
                // Cards keeps what AddSceneObject returns, which is the wrapper named ItemParent
                // and not the card passed in. The card itself sits three levels below it.
                Cards.Add(Curve.AddSceneObject(Scene.Runtime.CreateRectObject("Card" + i)));
            }

            Scene.Clock.Step();
        }

        public WidgetScene Scene { get; } = new();

        public RectTransform Viewport { get; }

        public RectTransform Row { get; }

        public ScrollRect Scroll { get; }

        public CurveScroll Curve { get; }

        public List<GameObject> Cards { get; } = [];

        public CurveItem Item(int i) => Curve.ActiveList[i];

        /// <summary>Moves the row so that item i sits in the middle, as a drag would, and lets the carousel react.</summary>
        public void Centre(float offset)
        {
            // The argument is the row's x offset, not an item index. In a row of five, item i lies
            // at -240 + 120 * i, so an offset of 240 - 120 * i centres it: 120 centres item 1.
            Row.AnchoredPosition = new Vector2(offset, Row.AnchoredPosition.Y);
            // Called by hand because a row no wider than its viewport gets no move report from the
            // scroll view, and the default row is exactly as wide.
            Curve.OnValueChange(Vector2.Zero);
        }
    }

    [Fact]
    public void Items_are_wrapped_and_spaced_about_the_row_and_the_row_is_as_wide_as_its_items()
    {
        var c = new Carousel();

        // The first centre is half the row to the left, plus padding and half a cell: -300 + 10 +
        // 50 = -240. The others follow at 120 each.
        Assert.Equal([-240f, -120f, 0f, 120f, 240f], c.Curve.ActiveList.Select(i => i.Parent.LocalPosition.X));
        Assert.Equal(580f + 20f, c.Row.Size.X);
        var card = c.Cards[0].Transform.GetChild(0).GetChild(0).GetChild(0).GameObject;
        Assert.Equal("ItemParent", c.Cards[0].Name);
        Assert.Equal(c.Cards[0], CurveScroll.GetParentBySub(card));
        // Cuts the wrapper's own path and the slash after it, leaving the chain between wrapper
        // and card.
        Assert.Equal("Offset_X/CurveContainer/Card0", card.Transform.GetPath()[(c.Cards[0].Transform.GetPath().Length + 1)..]);
        Assert.All(c.Curve.ActiveList, i => Assert.Equal(LayerNames.Ui, i.CurveContainer.GameObject.Layer));
    }

    [Fact]
    public void An_unset_chord_spans_the_viewport_and_a_set_one_is_kept()
    {
        var c = new Carousel();
        Assert.Equal(600f, c.Curve.LineCurveWidth);
        // Half of the 600-wide chord on either side of the screen middle at 540 gives 240 and 840.
        Assert.Equal(new Vector3(240, 960, 0), c.Curve.left);
        Assert.Equal(new Vector3(840, 960, 0), c.Curve.right);

        c.Curve.LineCurveWidth = 400f;
        // The chord's ends are read after SetCurveView has worked them out from the new width: 540
        // - 200 = 340.
        c.Curve.SetCurveView();
        Assert.Equal(400f, c.Curve.LineCurveWidth);
        Assert.Equal(340f, c.Curve.left.X);
    }

    /// <summary>Row offset, the item that becomes current, and the draw order from back to front.</summary>
    [Theory]
    [InlineData(0f, 2, new[] { 4, 0, 3, 1, 2 })]
    [InlineData(120f, 1, new[] { 4, 3, 2, 0, 1 })]
    [InlineData(-240f, 4, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(-70f, 3, new[] { 0, 1, 4, 2, 3 })]
    public void The_item_nearest_the_middle_becomes_current_and_draws_over_its_neighbours(float offset, int current, int[] backToFront)
    {
        var c = new Carousel();
        c.Centre(offset);

        Assert.Equal(current, c.Curve.CurIndex);
        // Later siblings draw on top, so sorting item numbers by sibling index lists them from
        // back to front. With an offset of -70 the distances from the middle are 310, 190, 70, 50
        // and 170, which gives 0, 1, 4, 2, 3. At equal distance the higher index goes further
        // back.
        var order = Enumerable.Range(0, 5).OrderBy(i => c.Item(i).Parent.GetSiblingIndex()).ToArray();
        Assert.Equal(backToFront, order);
        Assert.Equal(5, c.Curve.SortList.Count);
    }

    [Fact]
    public void Items_ride_the_arc_tilt_and_shrink_away_from_the_middle()
    {
        var c = new Carousel();
        c.Centre(0f);

        // Centre of the circle 400 above the chord through its 600-wide ends: radius 500, so the middle dips 100.
        var middle = c.Item(2).CurveContainer;
        Assert.Equal(960f - 100f, middle.Position.Y, 2);
        Assert.Equal(Vector3.One, middle.LocalScale);
        Assert.Equal(0f, middle.LocalEulerAngles.Z, 3);

        var leftOfMiddle = c.Item(1).CurveContainer;
        // Progress is taken from the item's position on the arc, running from 0 at the left end of
        // the chord to 1 at the right, with the middle item at 0.5.
        var p = c.Curve.GetProgressByX(c.Curve.GetPos(leftOfMiddle.Position).X);
        // Scale falls evenly from 1 in the middle to 0.5 at either end; a progress of 0.25, for
        // example, gives 0.5 + 0.25 * 2 * 0.5 = 0.75.
        var expectedScale = 0.5f + ((0.5f - MathF.Abs(p - 0.5f)) * 2f * 0.5f);
        Assert.Equal(expectedScale, leftOfMiddle.LocalScale.X, 4);
        Assert.Equal((p - 0.5f) * 30f, WrapAngle(leftOfMiddle.LocalEulerAngles.Z), 3);
        Assert.True(leftOfMiddle.Position.Y > middle.Position.Y, "items away from the middle sit higher on a dipping arc");
        Assert.Equal(500f, Vector3.Distance(c.Curve.GetPosByProgress(0.5f), c.Curve.center + new Vector3(0, 400, 0)), 2);
    }

    [Fact]
    public void Two_items_equally_near_the_middle_make_the_lower_index_current()
    {
        // Two cells lie at -60 and 60, the same distance from the middle.
        var c = new Carousel(cards: 2);
        c.Centre(0f);
        Assert.Equal(0, c.Curve.CurIndex);
    }

    [Fact]
    public void Scrolling_that_keeps_the_current_item_leaves_the_draw_order_alone()
    {
        var c = new Carousel();
        c.Centre(0f);
        // Puts the farthest item in front, an order that sorting would never give. If the small
        // move to 15 sorted again, item 0 would go back and the comparison would fail; item 2 is
        // still nearest, so nothing may change.
        c.Item(0).Parent.SetSiblingIndex(4);
        var before = Enumerable.Range(0, 5).Select(i => c.Item(i).Parent.GetSiblingIndex()).ToArray();

        c.Centre(15f);

        Assert.Equal(2, c.Curve.CurIndex);
        Assert.Equal(before, Enumerable.Range(0, 5).Select(i => c.Item(i).Parent.GetSiblingIndex()));
    }

    [Theory]
    [InlineData(0, 170f)]
    [InlineData(2, -70f)]
    public void Scroll_to_index_snaps_the_row(int index, float anchoredX)
    {
        var c = new Carousel();
        // The row is 580 wide in a 240-wide viewport, so its left edges meet at an offset of (580
        // - 240) / 2 = 170. A further index takes off one pitch of 120, so index 2 gives 170 - 240
        // = -70.
        c.Row.SetSizeWithCurrentAnchors(0, 580f);
        c.Viewport.SizeDelta = new Vector2(240, 300);

        c.Curve.ScrollToIndex(index);

        Assert.Equal(anchoredX, c.Row.AnchoredPosition.X, 3);
    }

    [Fact]
    public void Adding_an_object_again_shows_it_and_a_hidden_item_keeps_its_slot_but_adds_no_width()
    {
        var c = new Carousel();
        var card = c.Cards[3].Transform.GetChild(0).GetChild(0).GetChild(0).GameObject;
        c.Curve.ShowSceneObject(card, false);
        // Four visible cells, three gaps and the padding make 480, while item 3 stays at its old x
        // of 120.
        Assert.Equal((4 * 100f) + (3 * 20f) + 20f, c.Row.Size.X);
        Assert.Equal(120f, c.Item(3).Parent.LocalPosition.X);

        var again = c.Curve.AddSceneObject(card);

        Assert.Same(c.Cards[3], again);
        Assert.True(again.ActiveSelf);
        Assert.Equal(5, c.Curve.ActiveList.Count);
    }

    [Fact]
    public void Removing_an_object_destroys_its_wrapper_and_closes_the_row()
    {
        var c = new Carousel();
        // The card is looked up first, as the wrapper leading to it is gone after the removal.
        var card = c.Cards[0].Transform.GetChild(0).GetChild(0).GetChild(0).GameObject;

        c.Curve.RemoveSceneObject(card);

        Assert.False(c.Cards[0].IsAlive);
        Assert.Equal(4, c.Row.ChildCount);
        // The row is now 480 wide, so the first centre is -240 + 10 + 50 = -180.
        Assert.Equal([-180f, -60f, 60f, 180f], c.Curve.ActiveList.Select(i => i.Parent.LocalPosition.X));
    }

    [Fact]
    public void The_entry_slide_starts_every_item_to_the_right_and_ends_in_place()
    {
        var c = new Carousel();
        c.Curve.ShowTween(0.5f);
        Assert.All(c.Curve.ActiveList, i => Assert.Equal(1200f, i.Offset_X.LocalPosition.X));

        // Half of the 0.5 s slide is sampled in between; the next 0.3 s carries the clock past its
        // end, where the offset must be exactly 0.
        c.Scene.Clock.Advance(0.25);
        var halfway = c.Item(0).Offset_X.LocalPosition.X;
        c.Scene.Clock.Advance(0.3);

        Assert.InRange(halfway, 1f, 1199f);
        Assert.All(c.Curve.ActiveList, i => Assert.Equal(0f, i.Offset_X.LocalPosition.X));
    }

    /// <summary>The scroll view reports moves only of a row wider than its viewport; nine cards make one.</summary>
    [Fact]
    public void Dragging_the_row_moves_the_current_item()
    {
        // Nine cells take 9 * 100 + 8 * 20 + 20 = 1080, wider than the 600 viewport, and the
        // middle one has index 4.
        var c = new Carousel(cards: 9);
        c.Scroll.Inertia = false;
        c.Centre(0f);
        Assert.Equal(4, c.Curve.CurIndex);

        // A drag of 125 to the left is just over one pitch, which brings item 5 to the middle.
        // Inertia is off so that the row does not glide on past it during the 30 steps.
        c.Scene.Pointer.Drag(WidgetScene.Centre, WidgetScene.Centre + new Vector2(-125, 0), steps: 5);
        c.Scene.Clock.Step(30);

        Assert.Equal(5, c.Curve.CurIndex);
        Assert.Equal(c.Item(5).Parent.Parent!.ChildCount - 1, c.Item(5).Parent.GetSiblingIndex());
    }

    /// <summary>
    /// Euler angles may read back as 0 to 360, while the expected tilt is signed: 352.5 becomes
    /// -7.5, and 180 stays as it is.
    /// </summary>
    private static float WrapAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
