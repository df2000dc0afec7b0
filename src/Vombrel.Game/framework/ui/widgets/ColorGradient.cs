using System.Text.Json;
using Vombrel.Engine.Ui;
using Color = Vombrel.Engine.Color;

namespace VantorCorePlugin;

/// <summary>
/// Recolours each quad of a graphic (each glyph of a text) from <see cref="topColor"/> along its top
/// edge to <see cref="bottomColor"/> along its bottom edge. Corners are told apart by height, not
/// by their order in the quad, so it holds for any corner order a graphic builds.
/// </summary>
public sealed class ColorGradient : BaseMeshEffect
{
    public Color topColor = new(1f, 0f, 0f);
    public Color bottomColor = new(0f, 0f, 1f);

    public override void ModifyMesh(VertexHelper vertexHelper)
    {
        ArgumentNullException.ThrowIfNull(vertexHelper);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var count = vertexHelper.CurrentVertCount - (vertexHelper.CurrentVertCount % 4);
        for (var q = 0; q < count; q += 4)
        {
            var low = float.MaxValue;
            var high = float.MinValue;
            for (var i = q; i < q + 4; i++)
            {
                var y = vertexHelper.GetVertex(i).Position.Y;
                low = MathF.Min(low, y);
                high = MathF.Max(high, y);
            }

            var middle = (low + high) * 0.5f;
            for (var i = q; i < q + 4; i++)
            {
                var v = vertexHelper.GetVertex(i);
                vertexHelper.SetUiVertex(v with { Color = v.Position.Y > middle ? topColor : bottomColor }, i);
            }
        }
    }

    protected override void LoadFields(JsonElement fields)
    {
        topColor = UiFields.Color(fields, "topColor", topColor);
        bottomColor = UiFields.Color(fields, "bottomColor", bottomColor);
    }
}
