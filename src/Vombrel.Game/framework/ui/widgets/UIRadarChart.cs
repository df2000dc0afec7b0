/*
 * Draws a list of numbers as a radar shape around the local origin. For each value OnPopulateMesh
 * takes two neighbouring axis ends from GetPoint, scales them by their values and joins them with
 * GetQuad; GetLine adds the spokes. The number of values sets the angle between axes, so changing
 * the list's length moves every axis except the first.
 */
using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Ui;
using Vombrel.Game.Framework.Ui.Widgets;
using Color = Vombrel.Engine.Color;

namespace VantorCorePlugin;

/// <summary>
/// A radar chart: one wedge per value around the centre (or a band from <see cref="fillPercent"/> of
/// the value out to it), axes ending on the ellipse that fills the rectangle, with optional spokes.
/// </summary>
public sealed class UIRadarChart : MeshGraphic
{
    private const float DegToRad = 0.017453292f;

    private static readonly Vector2[] QuadUvs = [new(0, 0), new(0, 1), new(1, 0), new(1, 1)];

    public bool isFill = true;
    /// <summary>
    /// Used only when isFill is false: on an axis 100 long, value 1 and 0.8 give a band from 80 to
    /// 100.
    /// </summary>
    public float fillPercent = 0.8f;
    public float[] values = [];
    public float angleOffset;
    public bool useStateLine = true;
    public Color lineColor = Color.White;
    public float lineWidth = 0.5f;
    public float lineLength = 0.8f;

    protected override void OnPopulateMesh(VertexHelper vertexHelper)
    {
        ArgumentNullException.ThrowIfNull(vertexHelper);
        vertexHelper.Clear();
        var n = values.Length;
        // GetPoint divides by the number of values, so an empty list must stop here.
        if (n == 0)
        {
            return;
        }

        var h = RectTransform.Size * 0.5f;
        for (var i = 0; i < n; i++)
        {
            // The last wedge joins back to axis 0.
            var j = i == n - 1 ? 0 : i + 1;
            // A value of 1 reaches the ellipse, 0.5 goes halfway, and larger values go past it.
            var pi = GetPoint(h, i) * values[i];
            var pj = GetPoint(h, j) * values[j];
            // When filled, both inner corners meet at the centre and the quad becomes a triangle.
            var qi = isFill ? Vector2.Zero : pi * fillPercent;
            var qj = isFill ? Vector2.Zero : pj * fillPercent;
            AddQuad(vertexHelper, GetQuad(pi, qi, qj, pj));
            if (useStateLine)
            {
                // Each spoke is added after both wedges that touch it. Axis 0 also borders the
                // last wedge, so its spoke waits for the final pass.
                if (i > 0)
                {
                    // Spoke length is a share of the axis and does not depend on the value.
                    AddQuad(vertexHelper, GetLine(Vector2.Zero, GetPoint(h, i) * lineLength));
                }

                if (i == n - 1)
                {
                    AddQuad(vertexHelper, GetLine(Vector2.Zero, GetPoint(h, 0) * lineLength));
                }
            }
        }
    }

    /// <summary>The end of axis i on the ellipse of half size h.</summary>
    public Vector2 GetPoint(Vector2 h, int i)
    {
        // With four values and no offset, axis 1 is at 90 degrees; for h = (100, 50) it ends at
        // about (0, 50).
        var a = (angleOffset + (360f / values.Length * i)) * DegToRad;
        return new Vector2(h.X * MathF.Cos(a), h.Y * MathF.Sin(a));
    }

    public UiVertex[] GetQuad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3) => Quad(p0, p1, p2, p3, Color);

    /// <summary>A spoke as a quad of full width <see cref="lineWidth"/> along S..E.</summary>
    public UiVertex[] GetLine(Vector2 start, Vector2 end)
    {
        var d = end - start;
        // side is perpendicular to d. For d = (3, 4) it is (1, -0.75), normalized to (0.8, -0.6);
        // width 0.5 then gives w = (0.2, -0.15). A horizontal or zero-length line takes the fixed
        // vector, which avoids dividing by zero.
        var side = d.Y == 0f ? new Vector2(0f, 1f) : new Vector2(1f, -d.X / d.Y);
        var w = Vector2.Normalize(side) * (lineWidth * 0.5f);
        return Quad(start + w, end + w, end - w, start - w, lineColor);
    }

    private static UiVertex[] Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, Color color) =>
    [
        new(new Vector3(p0, 0f), color, QuadUvs[0]),
        new(new Vector3(p1, 0f), color, QuadUvs[1]),
        new(new Vector3(p2, 0f), color, QuadUvs[2]),
        new(new Vector3(p3, 0f), color, QuadUvs[3]),
    ];

    private static void AddQuad(VertexHelper vh, UiVertex[] quad) => vh.AddUiVertexQuad(quad);

    protected override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        isFill = UiFields.Bool(fields, "isFill", isFill);
        fillPercent = UiFields.Float(fields, "fillPercent", fillPercent);
        angleOffset = UiFields.Float(fields, "angleOffset", angleOffset);
        useStateLine = UiFields.Bool(fields, "useStateLine", useStateLine);
        lineColor = UiFields.Color(fields, "lineColor", lineColor);
        lineWidth = UiFields.Float(fields, "lineWidth", lineWidth);
        lineLength = UiFields.Float(fields, "lineLength", lineLength);
        // A missing key keeps the current values, while an empty list replaces them and the chart
        // draws nothing.
        values = WidgetFields.Floats(fields, "values") ?? values;
    }
}
