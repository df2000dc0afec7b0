using Vombrel.Engine.Ui;

namespace VantorCorePlugin;

/// <summary>Catches pointer hits over its rectangle and draws nothing: a cheaper stand-in for a transparent image.</summary>
public sealed class Empty4Raycast : MeshGraphic
{
    protected override void OnPopulateMesh(VertexHelper vertexHelper) => vertexHelper?.Clear();
}
