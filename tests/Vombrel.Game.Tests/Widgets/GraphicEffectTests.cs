/*
 * Checks the vertices that custom UI graphics and text effects produce, and which of several
 * overlapping hit areas a screen point finds. Mesh tests set up a component, ask it for its mesh
 * and compare vertex positions or colours, counting four vertices to a quad. Hit tests go through
 * the UiSystem raycast, and the last test follows the shapes into the published draw list. Mesh
 * positions are relative to the rect's middle, while raycast points and draw list corners are in
 * screen units with the middle at (540, 960).
 */
using System.Numerics;
using VantorCorePlugin;
using Vombrel.Engine;
using Vombrel.Engine.Physics;
using Vombrel.Engine.Rendering;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui.Widgets;

namespace Vombrel.Game.Tests.Widgets;

public class GraphicEffectTests
{
    private readonly WidgetScene _scene = new();

    [Fact]
    public void A_radar_chart_puts_its_axes_on_the_ellipse_of_its_rectangle_and_draws_wedges_then_spokes()
    {
        var chart = _scene.Rect("Radar", size: new Vector2(200, 100)).GameObject.AddComponent<UIRadarChart>();
        chart.values = [1f, 1f, 1f, 1f];
        // The values were set after the component was added, so the mesh is marked for rebuilding
        // before it is read.
        chart.SetVerticesDirty();

        var mesh = chart.GetMesh();

        // Four wedges and four spokes; each wedge's first corner is its axis end.
        Assert.Equal(8 * 4, mesh.CurrentVertCount);
        // A value of 1 reaches the rim, so a 200 x 100 rect puts the four axis ends at its half
        // sizes, 100 and 50, counter-clockwise from the right.
        Vector2[] corners = [new(100, 0), new(0, 50), new(-100, 0), new(0, -50)];
        // The wedge starts are unevenly spaced because spokes lie between them: the quads at 8,
        // 16, 24 and 28 are the spokes.
        int[] wedgeStarts = [0, 4, 12, 20];
        for (var i = 0; i < 4; i++)
        {
            var p = mesh.GetVertex(wedgeStarts[i]).Position;
            Assert.Equal(corners[i].X, p.X, 3);
            Assert.Equal(corners[i].Y, p.Y, 3);
        }

        // The last quad is the spoke of axis 0, in the line colour.
        Assert.Equal(chart.lineColor, mesh.GetVertex(28).Color);
    }

    [Fact]
    public void A_spoke_is_a_quad_of_the_line_width_and_a_chart_without_values_draws_nothing()
    {
        var chart = _scene.Rect("Radar").GameObject.AddComponent<UIRadarChart>();
        Assert.Equal(0, chart.GetMesh().CurrentVertCount);

        // The spoke's corners lie 0.25 to either side of its centre line, so the line is 0.5 wide.
        // They run along the upper edge and back along the lower one.
        var spoke = chart.GetLine(Vector2.Zero, new Vector2(10, 0));
        Assert.Equal(
            [new Vector3(0, 0.25f, 0), new Vector3(10, 0.25f, 0), new Vector3(10, -0.25f, 0), new Vector3(0, -0.25f, 0)],
            spoke.Select(v => v.Position));
    }

    [Fact]
    public void A_band_chart_keeps_the_inner_part_open()
    {
        var chart = _scene.Rect("Radar", size: new Vector2(200, 200)).GameObject.AddComponent<UIRadarChart>();
        chart.values = [1f, 0.5f, 1f];
        chart.isFill = false;
        chart.useStateLine = false;
        chart.SetVerticesDirty();

        var mesh = chart.GetMesh();

        // Three values give three quads of four vertices, with no spokes because useStateLine is
        // off.
        Assert.Equal(12, mesh.CurrentVertCount);
        // The outer end of axis 0 is at 100, so an inner corner at 80 leaves a band 20 thick and
        // the space within it open.
        Assert.Equal(new Vector3(80, 0, 0), mesh.GetVertex(1).Position);
    }

    [Fact]
    public void Polygon_distances_are_repaired_and_the_outline_is_no_thicker_than_half_the_smaller_side()
    {
        var polygon = _scene.Rect("Polygon", size: new Vector2(300, 100)).GameObject.AddComponent<UIPolygonGraphic>();
        polygon.DrawPolygon(5);
        // Five sides need six distances, the last one closing the outline. It starts at 0 here and
        // reads 1 once the mesh has been built.
        Assert.Equal([1f, 1f, 1f, 1f, 1f, 0f], polygon.VerticesDistances);

        polygon.thickness = 80f;
        polygon.fill = false;
        polygon.SetVerticesDirty();
        var mesh = polygon.GetMesh();

        Assert.Equal(1f, polygon.VerticesDistances[5]);
        Assert.Equal(100f, polygon.size);
        // The smaller side is 100, so the requested thickness of 80 is cut to 50, the largest that
        // still fits between rim and middle. The field itself is changed, not just the drawn
        // outline.
        Assert.Equal(50f, polygon.thickness);
        Assert.Equal(6 * 4, mesh.CurrentVertCount);

        // Corner 0 lies on the left at half the smaller side; the outline's inner edge is 50 in from it.
        Assert.Equal(new Vector3(-50, 0, 0), mesh.GetVertex(1).Position);
        Assert.Equal(0f, mesh.GetVertex(2).Position.X, 3);
    }

    [Fact]
    public void Text_spacing_moves_each_later_character_of_a_line_by_its_place()
    {
        var text = _scene.Rect("Label", size: new Vector2(400, 200)).GameObject.AddComponent<Text>();
        text.Content = "ab\ncd";
        text.FontSize = 20;
        // The array fixes the left edges before the spacing component is added, giving a baseline
        // to subtract later. The line break yields no quad, so quads 0 to 3 are a, b, c and d.
        var plain = Enumerable.Range(0, 4).Select(q => text.GetMesh().GetVertex(q * 4).Position.X).ToArray();

        text.GameObject.AddComponent<UITextSpacing>().textSpacing = 10f;
        var mesh = text.GetMesh();

        // The count starts again on every line: a and c stay, b and d move by one spacing of 10.
        Assert.Equal([0f, 10f, 0f, 10f], Enumerable.Range(0, 4).Select(q => mesh.GetVertex(q * 4).Position.X - plain[q]));
    }

    [Fact]
    public void A_gradient_colours_each_glyph_top_and_bottom()
    {
        var text = _scene.Rect("Label", size: new Vector2(400, 100)).GameObject.AddComponent<Text>();
        text.Content = "Hi";
        text.GameObject.AddComponent<ColorGradient>();

        var mesh = text.GetMesh();

        Assert.Equal(8, mesh.CurrentVertCount);
        for (var q = 0; q < 8; q += 4)
        {
            var quad = Enumerable.Range(q, 4).Select(mesh.GetVertex).ToArray();
            // The top is found per glyph from its own vertices, so the exact comparison below is
            // sound. Top vertices are expected in red and the rest in blue, the component's own
            // colours.
            var top = quad.Max(v => v.Position.Y);
            Assert.All(quad, v => Assert.Equal(v.Position.Y == top ? new Color(1, 0, 0) : new Color(0, 0, 1), v.Color));
        }
    }

    /// <summary>
    /// Screen points over a 300 x 300 panel in the middle that is backed by a button-sized
    /// background: a triangle hit area, a round hit area, and an invisible catcher.
    /// </summary>
    [Theory]
    [InlineData(540f, 960f, "Triangle")]
    [InlineData(420f, 1090f, "Background")]
    [InlineData(660f, 1100f, "Background")]
    [InlineData(540f, 820f, "Triangle")]
    [InlineData(200f, 300f, "Round")]
    [InlineData(130f, 380f, "Background")]
    [InlineData(900f, 300f, "Catcher")]
    public void Hit_areas_follow_their_collider_not_their_rectangle(float x, float y, string hit)
    {
        // Added first, the background lies behind the other areas and catches what they let
        // through, so a miss shows up as its name and not as an empty raycast.
        var background = _scene.Rect("Background", size: new Vector2(1080, 1920));
        background.GameObject.AddComponent<Image>();

        var triangle = _scene.Rect("Triangle", size: new Vector2(300, 300));
        var polygon = triangle.GameObject.AddComponent<PolygonCollider2D>();
        // The point (420, 1090) is (-120, 130) from the middle. It is inside the 300 x 300 rect,
        // but at that height the triangle reaches only 10 to either side, so the background is
        // hit.
        polygon.SetPoints([new(-150, -150), new(0, 150), new(150, -150)]);
        triangle.GameObject.AddComponent<UIPolygonColliderImage>();

        // The circle's middle is at (200, 300) on screen. The point (130, 380) is (-70, 80) away,
        // inside the square but about 106 from the middle, beyond the radius of 100.
        var round = _scene.Rect("Round", size: new Vector2(200, 200), position: new Vector2(-340, -660));
        round.GameObject.AddComponent<CircleCollider2D>().Radius = 100f;
        round.GameObject.AddComponent<UIColliderImage>();

        _scene.Rect("Catcher", size: new Vector2(200, 200), position: new Vector2(360, -660)).GameObject.AddComponent<Empty4Raycast>();

        Assert.True(UiSystem.Of(_scene.Runtime).Raycast(new Vector2(x, y), out var result));
        Assert.Equal(hit, result.GameObject.Name);
    }

    [Fact]
    public void Hit_areas_draw_nothing_and_a_chart_draws_its_triangles()
    {
        _scene.Rect("Catcher").GameObject.AddComponent<Empty4Raycast>();
        var area = _scene.Rect("Area");
        area.GameObject.AddComponent<CircleCollider2D>();
        area.GameObject.AddComponent<UIColliderImage>();
        var chart = _scene.Rect("Radar", size: new Vector2(200, 200)).GameObject.AddComponent<UIRadarChart>();
        chart.values = [1f, 1f, 1f];
        chart.useStateLine = false;
        var publisher = DrawListPublisher.Of(_scene.Runtime);

        // One frame has to run before the draw list is taken, as drawing happens within the frame.
        _scene.Clock.Step();
        var list = publisher.TakeLatest();

        // A single command for three graphics shows that the catcher and the collider area add
        // nothing.
        var entry = Assert.Single(list.Commands.ToArray());
        Assert.Equal(DrawCommandKind.Mesh, entry.Kind);
        var corners = list.MeshVertices(in entry);
        // Each of the three wedges is a quad split into two triangles, so it counts six corners.
        // The first is the end of axis 0: 540 + 100 = 640 across, at the middle height of 960.
        Assert.Equal(3 * 6, corners.Length);
        Assert.Equal(640f, corners[0].X, 3);
        Assert.Equal(960f, corners[0].Y, 3);
    }
}
