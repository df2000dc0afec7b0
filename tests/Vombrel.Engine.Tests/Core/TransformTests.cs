/*
 * Checks how placements combine down a hierarchy, for plain transforms and for rectangles laid out
 * by anchors, pivot and size. The small tests compare hand-computed positions, names and paths.
 * The larger one builds the same chain of three rectangles in two runtimes, reads world geometry
 * in the first before writing to an ancestor and in the second only after, and requires equal
 * results, so that a value kept too long shows up as a difference. Chain and Apply hold the build
 * and the writes, so both runtimes get the same ones.
 */
using System.Numerics;

namespace Vombrel.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, since rotation through sines and cosines leaves small float errors
    /// that exact equality would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void World_placement_composes_through_parents_and_reparenting_keeps_local()
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var parent = runtime.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = runtime.CreateObject("child");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);

        child.Transform.SetParent(parent.Transform);

        Near(new Vector3(1, 0, 0), child.Transform.LocalPosition);
        // Local (1, 0) is scaled by 2 to (2, 0), turned 90 degrees to (0, 2), then moved by the
        // parent's (10, 0) to (10, 2).
        Near(new Vector3(10, 2, 0), child.Transform.Position);
        Near(new Vector3(0, 0, 90), child.Transform.EulerAngles);

        child.Transform.Position = new Vector3(10, 4, 0);
        // The world setter runs that backwards: (10, 4) less (10, 0) is (0, 4), turned back (4,
        // 0), halved (2, 0).
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
        Near(new Vector3(1, 0, 0), child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(1, 0, 0))));
    }

    [Fact]
    public void Euler_angles_stay_as_given()
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var t = runtime.CreateObject("t").Transform;
        t.LocalEulerAngles = new Vector3(0, 0, 450);
        // 450 degrees is the same turn as 90, yet the value is read back as set, not wrapped or
        // rebuilt from the rotation.
        Assert.Equal(450f, t.LocalEulerAngles.Z);
    }

    [Fact]
    public void Sibling_order_find_and_cycles()
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var root = runtime.CreateObject("Root");
        var a = runtime.CreateObject("A", root.Transform);
        var b = runtime.CreateObject("B", root.Transform);
        var deep = runtime.CreateObject("Deep", b.Transform);

        b.Transform.SetAsFirstSibling();
        Assert.Equal(["B", "A"], root.Transform.Children.Select(c => c.Name));
        // An index past the end is clamped: with two children, 5 becomes 1, the last place.
        b.Transform.SetSiblingIndex(5);
        Assert.Equal(1, b.Transform.GetSiblingIndex());
        Assert.Same(deep.Transform, root.Transform.Find("B/Deep"));
        Assert.Null(root.Transform.Find("A/Deep"));
        Assert.Same(deep, runtime.Find("Root/B/Deep"));
        Assert.Same(deep, runtime.Find("Deep"));
        Assert.Equal("Root/B/Deep", deep.Transform.GetPath());

        b.SetActive(false);
        Assert.Null(runtime.Find("Deep")); // global find sees active objects only
        Assert.NotNull(root.Transform.Find("B/Deep")); // child lookup sees inactive ones

        // Deep lies below Root, so this parenting would close a loop and must be refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(deep.Transform));
        a.Transform.SetParent(null);
        Assert.Equal(2, runtime.RootObjects.Count);
    }

    /// <summary>
    /// The parent's x runs from -100 to 100 and its y from -50 to 50. In the third row the anchor
    /// is the corner (100, 50), the offset of -5 puts the pivot at (95, 45), and the size of 20 by
    /// 10 extends back to (75, 35). With the anchors apart, size is added to the span between them:
    /// 200 - 20 gives 180 wide, so -90 to 90.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPos, size  -> expected world rect min/max inside a 200x100 parent at origin (pivot centre)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 20f, 10f, -10f, -5f, 10f, 5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 20f, 10f, -100f, -50f, -80f, -40f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 20f, 10f, 75f, 35f, 95f, 45f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -10f, -90f, -45f, 90f, 45f)] // stretched with insets
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 50f, 20f, -90f, 20f, -40f, 40f)] // top-left
    public void Rectangles_follow_anchors_and_pivot(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivX, float pivY, float posX, float posY, float w, float h,
        float xMin, float yMin, float xMax, float yMax)
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var parent = runtime.CreateRectObject("parent").RectTransform!;
        parent.SizeDelta = new Vector2(200, 100);
        var child = runtime.CreateRectObject("child", parent).RectTransform!;
        child.AnchorMin = new Vector2(aMinX, aMinY);
        child.AnchorMax = new Vector2(aMaxX, aMaxY);
        child.Pivot = new Vector2(pivX, pivY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(w, h);

        Span<Vector3> corners = stackalloc Vector3[4];
        child.GetWorldCorners(corners);
        Near(new Vector3(xMin, yMin, 0), corners[0]);
        Near(new Vector3(xMax, yMax, 0), corners[2]);
        Assert.True(child.ContainsWorldPoint(new Vector2((xMin + xMax) / 2, (yMin + yMax) / 2)));
        Assert.False(child.ContainsWorldPoint(new Vector2(xMax + 1, yMax + 1)));
    }

    [Fact]
    public void Setting_local_position_on_a_rectangle_moves_its_anchored_position()
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var parent = runtime.CreateRectObject("parent").RectTransform!;
        parent.SizeDelta = new Vector2(200, 100);
        var child = runtime.CreateRectObject("child", parent).RectTransform!;
        child.AnchorMin = child.AnchorMax = Vector2.Zero;
        child.LocalPosition = new Vector3(-90, -40, 3);
        // The anchor sits at the parent's corner, (-100, -50) from its centre, so (-90, -40) lies
        // (10, 10) from it; z has no anchor and is kept.
        Assert.Equal(new Vector2(10, 10), child.AnchoredPosition);
        Assert.Equal(3, child.LocalPosition.Z);
    }

    /// <summary>
    /// Each name except stretch needs its own case in Apply: a name without one lands in the
    /// default and runs Stretch.
    /// </summary>
    public static TheoryData<string> Moves => ["position", "euler", "scale", "rotation", "reparent", "anchors", "pivot", "size", "anchored", "stretch"];

    /// <summary>
    /// World geometry is kept between reads; every kind of write to any ancestor must show in the
    /// next read, exactly as a hierarchy never read before computes it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Moves))]
    public void A_write_anywhere_above_shows_in_the_next_read_below(string move)
    {
        var runtime = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var (root, middle, leaf) = Chain(runtime);
        var other = runtime.CreateRectObject("other").RectTransform!;
        other.SizeDelta = new Vector2(50, 70);
        other.LocalPosition = new Vector3(-30, 5, 0);
        // These reads come before the write so that there are kept values to go stale; without
        // them the test would prove nothing about keeping.
        _ = (leaf.LocalToWorldMatrix, leaf.Position, leaf.Rect, middle.Size);

        Apply(move, root, middle, other);

        var fresh = new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() });
        var (freshRoot, freshMiddle, freshLeaf) = Chain(fresh);
        var freshOther = fresh.CreateRectObject("other").RectTransform!;
        freshOther.SizeDelta = new Vector2(50, 70);
        freshOther.LocalPosition = new Vector3(-30, 5, 0);
        Apply(move, freshRoot, freshMiddle, freshOther);
        Assert.Equal(freshLeaf.LocalToWorldMatrix, leaf.LocalToWorldMatrix);
        Assert.Equal(freshLeaf.Position, leaf.Position);
        Assert.Equal(freshLeaf.Rect, leaf.Rect);
        // Guards against a move that changes nothing, for which the equalities above would hold
        // trivially.
        Assert.NotEqual(Chain(new EngineRuntime(new EngineOptions { WallClock = FrameClock.New() })).Leaf.LocalToWorldMatrix, leaf.LocalToWorldMatrix);
    }

    /// <summary>
    /// Middle spans half of root's width and its full height, less 20 each way, so 180 by 280; leaf
    /// hangs on middle's upper right corner and so feels changes of size as well as of place.
    /// </summary>
    private static (RectTransform Root, RectTransform Middle, RectTransform Leaf) Chain(EngineRuntime runtime)
    {
        var root = runtime.CreateRectObject("root").RectTransform!;
        root.SizeDelta = new Vector2(400, 300);
        var middle = runtime.CreateRectObject("middle", root).RectTransform!;
        middle.AnchorMin = new Vector2(0.25f, 0);
        middle.AnchorMax = new Vector2(0.75f, 1);
        middle.SizeDelta = new Vector2(-20, -20);
        var leaf = runtime.CreateRectObject("leaf", middle).RectTransform!;
        leaf.AnchorMin = leaf.AnchorMax = new Vector2(1, 1);
        leaf.SizeDelta = new Vector2(30, 10);
        return (root, middle, leaf);
    }

    private static void Apply(string move, RectTransform root, RectTransform middle, RectTransform other)
    {
        switch (move)
        {
            case "position": root.LocalPosition = new Vector3(7, -3, 0); break;
            case "euler": root.LocalEulerAngles = new Vector3(0, 0, 30); break;
            case "scale": root.LocalScale = new Vector3(2, 0.5f, 1); break;
            case "rotation": middle.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f); break;
            case "reparent": middle.SetParent(other); break;
            case "anchors": middle.AnchorMax = new Vector2(1, 1); break;
            case "pivot": middle.Pivot = new Vector2(0, 1); break;
            // Middle follows to 500 / 2 - 20 = 230 by 100 - 20 = 80, which moves the corner the
            // leaf hangs on.
            case "size": root.SizeDelta = new Vector2(500, 100); break;
            case "anchored": middle.AnchoredPosition = new Vector2(12, 8); break;
            default: middle.Stretch(5, 6, 7, 8); break;
        }
    }
}
