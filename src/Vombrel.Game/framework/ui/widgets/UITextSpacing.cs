using System.Numerics;
using System.Text.Json;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// Widens a text's letter spacing: the first character of each line stays, and every later one moves
/// right by <see cref="textSpacing"/> for each character before it on its line (spaces count, though
/// they have no quad).
/// </summary>
public sealed class UITextSpacing : BaseMeshEffect
{
    public float textSpacing = 1f;

    /// <summary>A run of quad-stream vertices (six per character) that make one line.</summary>
    public sealed class Line
    {
        private readonly int _startVertexIndex;
        private readonly int _endVertexIndex;
        private readonly int _vertexCount;

        public Line(int startVertexIndex, int length)
        {
            _startVertexIndex = startVertexIndex;
            _endVertexIndex = startVertexIndex + (length * 6) - 1;
            _vertexCount = length * 6;
        }

        public int StartVertexIndex => _startVertexIndex;

        public int EndVertexIndex => _endVertexIndex;

        public int VertexCount => _vertexCount;
    }

    public override void ModifyMesh(VertexHelper vertexHelper)
    {
        ArgumentNullException.ThrowIfNull(vertexHelper);
        if (!IsActiveAndEnabled || vertexHelper.CurrentVertCount == 0)
        {
            return;
        }

        if (GameObject.GetComponent<Text>() is not { } text)
        {
            Runtime.Log.Error("Missing Text component");
            return;
        }

        var content = text.Content;
        var quad = 0;
        var place = 0;
        for (var i = 0; i < content.Length; i++)
        {
            var c = content[i];
            if (c == '\n')
            {
                place = 0;
                continue;
            }

            if (!char.IsWhiteSpace(c))
            {
                var first = quad * 4;
                if (first + 3 >= vertexHelper.CurrentVertCount)
                {
                    return;
                }

                var shift = new Vector3(textSpacing * place, 0f, 0f);
                for (var v = first; v < first + 4; v++)
                {
                    var vertex = vertexHelper.GetVertex(v);
                    vertexHelper.SetUiVertex(vertex with { Position = vertex.Position + shift }, v);
                }

                quad++;
            }

            place++;
        }
    }

    protected override void LoadFields(JsonElement fields) => textSpacing = UiFields.Float(fields, "textSpacing", textSpacing);
}
