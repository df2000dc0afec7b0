/*
 * Checks canvas scaling, the meshes that Image and Text produce, and the draw list the UI system
 * derives from them. Each test sets up a fresh UiTestScene, whose default screen is 1080 x 1920,
 * adds graphics under its canvas, and then reads geometry through GetMesh, UiGeometry or
 * WalkDrawList. Mesh positions are local to the object's pivot, while screen rectangles have y
 * growing upwards. Area measures a mesh for the fill tests, and two nested classes stand in for
 * user code: one modifies a finished mesh, the other builds its own.
 */
using System.Numerics;
using Vombrel.Engine.Ui;

namespace Vombrel.Engine.Tests.Ui;

public class GraphicTests
{
    /// <summary>
    /// The scale blends screen width / 1080 and screen height / 1920 by the match value, and the
    /// canvas size is the screen size divided by that scale. In the last row the ratios are 1.3333
    /// and 1.625; at 0.5 the result is their geometric mean, sqrt(2.1667) = 1.472, where an
    /// arithmetic mean would give 1.479. The canvas is then 1440 / 1.472 = 978.29 wide.
    /// </summary>
    [Theory]
    [InlineData(1080f, 1920f, 0f, 1f, 1080f, 1920f)]
    [InlineData(720f, 1280f, 0f, 0.6667f, 1080f, 1920f)]
    [InlineData(1080f, 2340f, 0f, 1f, 1080f, 2340f)] // a tall phone, matching width: the canvas grows taller
    [InlineData(1080f, 2340f, 1f, 1.2188f, 886.15f, 1920f)] // matching height instead: narrower
    [InlineData(1440f, 3120f, 0.5f, 1.472f, 978.29f, 2119.62f)]
    public void A_root_canvas_scales_the_reference_resolution_to_the_screen(float w, float h, float match, float scale, float canvasW, float canvasH)
    {
        var s = new UiTestScene(w, h);
        s.Canvas.MatchWidthOrHeight = match;
        var corner = s.Button("Corner", s.Canvas.Transform, anchorMin: Vector2.One, pivot: Vector2.One, size: new Vector2(100));
        s.Ui.UpdateLayout();

        Assert.Equal(scale, s.Canvas.ScaleFactor, 3);
        Assert.Equal(canvasW, s.Canvas.RectTransform.Size.X, 1);
        Assert.Equal(canvasH, s.Canvas.RectTransform.Size.Y, 1);

        // The top-right button keeps its canvas size and sits in the screen's corner.
        var rect = UiGeometry.GetScreenRect(corner);
        Assert.Equal(w, rect.XMax, 1);
        Assert.Equal(h, rect.YMax, 1);
        Assert.Equal(100f * scale, rect.Width, 1);
        // The button is 100 canvas units wide with its pivot in the corner, so its centre lies 50
        // units, times the scale, in from both edges. The click proves that hit testing uses the
        // same scale as the rectangles.
        s.Driver.Click(new Vector2(w - (50 * scale), h - (50 * scale)));
        Assert.Equal(["Corner"], s.Clicks);
    }

    /// <summary>
    /// No UpdateLayout call follows the change of ScreenSize: the click alone has to bring the
    /// layout up to date. The point is 10 pixels in from the new corner and far from the old one at
    /// (1080, 1920).
    /// </summary>
    [Fact]
    public void A_canvas_follows_a_screen_size_change()
    {
        var s = new UiTestScene();
        var corner = s.Button("Corner", s.Canvas.Transform, anchorMin: Vector2.One, pivot: Vector2.One);
        s.Runtime.ScreenSize = new Vector2(540, 960);
        s.Driver.Click(new Vector2(530, 950));
        Assert.Equal(["Corner"], s.Clicks);
        Assert.Equal(new Vector2(540, 960), UiGeometry.GetScreenRect(corner).Max);
    }

    /// <summary>
    /// NaN needs its own handling, since Math.Clamp returns NaN unchanged; here it must come out as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_clamped_to_zero_and_one(float value, float expected)
    {
        var s = new UiTestScene();
        var image = s.Rect("Bar", s.Canvas.Transform).GameObject.AddComponent<Image>();
        image.FillAmount = value;
        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// Area is proportional to the swept angle only at symmetric angles, so the radial rows stick
    /// to those. For Radial360, 0.125 is 45 degrees, exactly one eighth of the square. A fill of
    /// 1/16 would cover about 2071 of the 200 x 200 square instead of 2500, so adding such a row
    /// with equal fractions would fail.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial90, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.625f, 0.625f)] // whole eighths of a turn cover whole eighths of a square
    [InlineData(FillMethod.Radial360, 3, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 1, 0f, 0f)]
    public void A_filled_image_covers_the_fill_fraction_of_its_rectangle(FillMethod method, int origin, float fill, float coveredFraction)
    {
        var s = new UiTestScene();
        var image = s.Rect("Gauge", s.Canvas.Transform, size: new Vector2(200, 200)).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = fill;
        // For a fill of 0.625 the expected area is 25000; zero decimals leave room for float error
        // in the trigonometry.
        Assert.Equal(coveredFraction * 200 * 200, Area(image.GetMesh()), 0);
    }

    /// <summary>
    /// The fill method and origin keep their defaults. A quarter fill stays within one lower
    /// quadrant, so the vertices lie on one side of the centre line or on it, and the sign of their
    /// mean x tells the direction.
    /// </summary>
    [Theory]
    [InlineData(true, -1)] // from the bottom, clockwise: through the left side first
    [InlineData(false, 1)]
    public void A_radial_fill_runs_the_chosen_way_round(bool clockwise, int side)
    {
        var s = new UiTestScene();
        var image = s.Rect("Timer", s.Canvas.Transform, size: new Vector2(200, 200)).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillClockwise = clockwise;
        image.FillAmount = 0.25f;
        var mesh = image.GetMesh();
        var meanX = mesh.Vertices.Average(v => v.Position.X);
        Assert.Equal(side, Math.Sign(meanX));
    }

    [Fact]
    public void A_sliced_image_keeps_its_border_and_native_size_takes_the_sprite_size()
    {
        var s = new UiTestScene();
        var rect = s.Rect("Panel", s.Canvas.Transform, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = new Sprite("Atlas/Common/panel_bg", new Vector2(128, 64), new Vector4(30, 10, 30, 10));
        image.Type = ImageType.Sliced;
        // With the anchors stretched over the 1080 x 1920 canvas, SizeDelta is added to the
        // parent's size: 1080 - 80 = 1000 and 1920 - 1520 = 400.
        rect.SizeDelta = new Vector2(-80, -1520);
        Assert.Equal(new Vector2(1000, 400), rect.Size);
        // The horizontal borders are 30 and must not stretch with the 1000-wide rectangle. Around
        // a centred pivot the column edges are -500, -500 + 30, 500 - 30 and 500.
        var xs = image.GetMesh().Vertices.Select(v => v.Position.X).Distinct().Order();
        Assert.Equal([-500f, -470f, 470f, 500f], xs);

        // While the anchors are apart the size depends on the parent, so taking the sprite's size
        // also has to bring the anchors together, which the last assertion checks.
        image.SetNativeSize();
        Assert.Equal(new Vector2(128, 64), rect.Size);
        Assert.Equal(rect.AnchorMin, rect.AnchorMax);
    }

    /// <summary>
    /// Also checks that GetMesh reflects the present state after a modifier is added, after it is
    /// disabled and after the text changes; a mesh kept from an earlier call would fail one of
    /// these steps.
    /// </summary>
    [Fact]
    public void Text_builds_one_quad_per_visible_character_that_modifiers_can_move()
    {
        var s = new UiTestScene();
        var rect = s.Rect("Label", s.Canvas.Transform, size: new Vector2(200, 50));
        var text = rect.GameObject.AddComponent<Text>();
        text.FontSize = 20;
        text.Alignment = Alignment.MiddleCenter;
        text.Content = "Hi there";
        var mesh = text.GetMesh();
        // "Hi there" has 8 characters but the space gets no quad, so 7 quads of 4 vertices. The
        // space still takes its advance, which is why the width below counts eight.
        Assert.Equal(7 * 4, mesh.CurrentVertCount);
        Assert.Equal(-8 * 11 / 2f, mesh.Vertices.Min(v => v.Position.X), 3); // eight advances of 11, centred
        // Visible index 2 skips the space and maps to index 3 of the content.
        Assert.Equal('t', text.Content[text.VisibleCharacterIndex(2)]);

        var wave = rect.GameObject.AddComponent<RaiseOddCharacters>();
        Assert.Equal(-7f, text.GetMesh().GetVertex(4).Position.Y, 3); // second quad raised by 5 from -12
        Assert.Equal(-12f, text.GetMesh().GetVertex(0).Position.Y, 3);

        wave.Enabled = false;
        Assert.Equal(-12f, text.GetMesh().GetVertex(4).Position.Y, 3);
        text.Content = "Hey";
        Assert.Equal(3 * 4, text.GetMesh().CurrentVertCount);
    }

    /// <summary>
    /// A parent is listed before its children and an earlier sibling before a later one, so
    /// Triangle comes last. The text with alpha 0 is left out altogether.
    /// </summary>
    [Fact]
    public void The_draw_walk_lists_visible_graphics_back_to_front_with_groups_applied()
    {
        var s = new UiTestScene();
        var panel = s.Rect("Panel", s.Canvas.Transform, size: new Vector2(400));
        panel.GameObject.AddComponent<Image>().Color = new Color(1, 0, 0, 1);
        panel.GameObject.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var inner = s.Rect("Inner", panel, size: new Vector2(100));
        inner.LocalEulerAngles = new Vector3(0, 0, 30);
        var innerImage = inner.GameObject.AddComponent<Image>();
        innerImage.MaterialColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        var innerGroup = inner.GameObject.AddComponent<AlphaGroup>();
        innerGroup.Alpha = 0.5f;
        s.Rect("Invisible", panel).GameObject.AddComponent<Text>().Alpha = 0f;
        s.Rect("Triangle", s.Canvas.Transform, position: new Vector2(300, 0)).GameObject.AddComponent<TriangleGraphic>();

        var items = new List<UiDrawItem>();
        s.Ui.WalkDrawList(items);
        Assert.Equal(["Panel", "Inner", "Triangle"], items.Select(i => i.Graphic.Name));
        Assert.Equal(0.5f, items[0].Color.A);
        // The material colour supplies the grey 0.5, and the alpha is the product of both groups,
        // 0.5 * 0.5 = 0.25.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.25f), items[1].Color);
        Assert.Equal(30f, items[1].Rotation, 3);
        Assert.Equal(new Vector2(540, 960), items[1].ScreenCenter);

        var tip = items[2].Graphic.GetMesh().GetVertex(1).Position;
        // Triangle's origin is the screen centre moved 300 to the right, (840, 960); its tip is 50
        // above that.
        Assert.Equal(new Vector2(840, 1010), UiGeometry.WorldToScreen(Vector3.Transform(tip, items[2].LocalToScreen)));

        innerGroup.IgnoreParentGroups = true;
        // The same list is passed again, and index 1 shows the new value only if the walk replaces
        // the old contents instead of appending. Without the parent's group, only Inner's own 0.5
        // remains.
        s.Ui.WalkDrawList(items);
        Assert.Equal(0.5f, items[1].Color.A);
    }

    /// <summary>
    /// Sums half the absolute cross product of each triangle's edges, so winding does not matter:
    /// (0,0), (100,0), (100,100) gives 5000. Overlapping triangles are counted twice, so a fill
    /// that draws the same region again shows up as too large an area. The index count must be a
    /// multiple of three.
    /// </summary>
    private static float Area(VertexHelper mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.CurrentIndexCount; i += 3)
        {
            var a = mesh.GetVertex(mesh.Indices[i]).Position;
            var b = mesh.GetVertex(mesh.Indices[i + 1]).Position;
            var c = mesh.GetVertex(mesh.Indices[i + 2]).Position;
            area += MathF.Abs(((b.X - a.X) * (c.Y - a.Y)) - ((c.X - a.X) * (b.Y - a.Y))) / 2f;
        }

        return area;
    }

    /// <summary>
    /// Depends on Text emitting four consecutive vertices per visible character: i / 4 is the quad
    /// number, so vertices 4 to 7 and 12 to 15 move while 0 to 3 stay.
    /// </summary>
    private sealed class RaiseOddCharacters : BaseMeshEffect
    {
        public override void ModifyMesh(VertexHelper vertexHelper)
        {
            for (var i = 0; i < vertexHelper.CurrentVertCount; i++)
            {
                if ((i / 4) % 2 == 1)
                {
                    var v = vertexHelper.GetVertex(i);
                    v.Position += new Vector3(0, 5, 0);
                    // The changed vertex has to be stored under its own index for the mesh to take
                    // the new position.
                    vertexHelper.SetUiVertex(v, i);
                }
            }
        }
    }

    /// <summary>
    /// The draw walk test reads vertex 1 as the tip, so the order of the AddVert calls matters.
    /// </summary>
    private sealed class TriangleGraphic : MeshGraphic
    {
        protected override void OnPopulateMesh(VertexHelper vertexHelper)
        {
            vertexHelper.AddVert(new Vector3(-50, -50, 0), Color, Vector2.Zero);
            vertexHelper.AddVert(new Vector3(0, 50, 0), Color, new Vector2(0.5f, 1));
            vertexHelper.AddVert(new Vector3(50, -50, 0), Color, Vector2.One);
            vertexHelper.AddTriangle(0, 1, 2);
        }
    }
}
