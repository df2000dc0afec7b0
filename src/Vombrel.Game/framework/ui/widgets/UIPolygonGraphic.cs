/*
 * Builds a polygon mesh around the local origin, one quad per step from corner to corner. The
 * DrawPolygon overloads and LoadFields only store the shape; OnPopulateMesh turns it into
 * vertices, after RefreshSize has set the radius basis and limited the thickness. The distances
 * array must hold sides + 1 entries, because the last one repeats corner 0 to close the loop.
 */
using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui.Widgets;

namespace VantorCorePlugin;

/// <summary>
/// A regular polygon with a distance per corner (a fraction of the radius), filled or as an outline
/// of <see cref="thickness"/>. Corner 0 lies on the left, turned by <see cref="rotation"/>.
/// </summary>
public sealed class UIPolygonGraphic : MeshGraphic
{
    /// <summary>
    /// Pi divided by 180.
    /// </summary>
    private const float DegToRad = 0.017453292f;

    public Texture? m_Texture;
    public bool fill = true;
    public float thickness = 5f;
    public int sides = 3;
    public float rotation;
    public float[] VerticesDistances = [0f, 0f, 0f];
    public float size;

    public Texture? texture
    {
        get => m_Texture;
        set
        {
            if (m_Texture != value)
            {
                m_Texture = value;
                SetVerticesDirty();
            }
        }
    }

    public Texture mainTexture => m_Texture ?? Texture.White;

    public void DrawPolygon(int _sides)
    {
        sides = _sides;
        // The extra last entry stays 0 here; OnPopulateMesh fills it in.
        VerticesDistances = new float[_sides + 1];
        for (var i = 0; i < _sides; i++)
        {
            VerticesDistances[i] = 1f;
        }

        rotation = 0f;
    }

    public void DrawPolygon(int _sides, float[] _VerticesDistances)
    {
        sides = _sides;
        // The array is kept by reference, and OnPopulateMesh writes its last entry, so the
        // caller's own array changes.
        VerticesDistances = _VerticesDistances;
        rotation = 0f;
    }

    public void DrawPolygon(int _sides, float[] _VerticesDistances, float _rotation)
    {
        sides = _sides;
        VerticesDistances = _VerticesDistances;
        rotation = _rotation;
    }

    protected override void Update() => RefreshSize();

    /// <summary>The smaller side of the rectangle, and the outline no thicker than half of it.</summary>
    public void RefreshSize()
    {
        var s = RectTransform.Size;
        // A 100 by 60 rectangle gives size 60 and a thickness of at most 30.
        size = s.X > s.Y ? s.Y : s.X;
        thickness = Math.Clamp(thickness, 0f, size * 0.5f);
    }

    public UiVertex[] SetVbo(Vector2[] vertices, Vector2[] uvs)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(uvs);
        // Both arrays need at least four entries, matched by index.
        var quad = new UiVertex[4];
        for (var i = 0; i < 4; i++)
        {
            quad[i] = new UiVertex(new Vector3(vertices[i], 0f), Color, uvs[i]);
        }

        return quad;
    }

    protected override void OnPopulateMesh(VertexHelper vertexHelper)
    {
        ArgumentNullException.ThrowIfNull(vertexHelper);
        vertexHelper.Clear();
        // Also keeps the division by sides below away from zero.
        if (sides < 1)
        {
            return;
        }

        RefreshSize();
        var k = sides + 1;
        // A list of any other length is replaced by all ones with the rotation kept. The default
        // three entries for three sides fall under this, giving a regular triangle.
        if (VerticesDistances is null || VerticesDistances.Length != k)
        {
            DrawPolygon(sides, Ones(sides), rotation);
        }

        VerticesDistances![k - 1] = VerticesDistances[0];
        var step = 360f / sides;
        var prevOuter = Vector2.Zero;
        var prevInner = Vector2.Zero;
        Vector2[] uvs = [new(0, 1), new(1, 1), new(1, 0), new(0, 0)];
        for (var i = 0; i < k; i++)
        {
            var a = ((step * i) + rotation) * DegToRad;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // With pivot x 0.5, size 100 and distance 1 this is -50, so angle 0 points left.
            // Adding thickness 5 gives -45, which is nearer the centre.
            var outer = -RectTransform.Pivot.X * size * VerticesDistances[i];
            var inner = outer + thickness;
            var p1 = outer * dir;
            Vector2 p2;
            Vector2 p3;
            if (fill)
            {
                // Two corners at the centre reduce the quad to a triangle.
                p2 = Vector2.Zero;
                p3 = Vector2.Zero;
            }
            else
            {
                p2 = inner * dir;
                p3 = prevInner;
            }

            // The first quad has no previous corner and starts from zero, so its points lie on one
            // line and it covers no area. Three sides thus add four quads, of which the last three
            // draw the edges.
            vertexHelper.AddUiVertexQuad(SetVbo([prevOuter, p1, p2, p3], uvs));
            prevOuter = p1;
            prevInner = p2;
        }
    }

    private static float[] Ones(int sides)
    {
        var d = new float[sides + 1];
        // Fills only the first sides entries; the closing one is copied from corner 0 later.
        Array.Fill(d, 1f, 0, sides);
        return d;
    }

    protected override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        fill = UiFields.Bool(fields, "fill", fill);
        thickness = UiFields.Float(fields, "thickness", thickness);
        sides = UiFields.Int(fields, "sides", sides);
        rotation = UiFields.Float(fields, "rotation", rotation);
        VerticesDistances = WidgetFields.Floats(fields, "verticesDistances") ?? VerticesDistances;
    }
}
