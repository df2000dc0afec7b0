namespace Vombrel.Engine.Ui;

/// <summary>
/// A graphic whose mesh the subclass builds itself (curves, gauges, charts). The vertex builder it
/// receives is empty; positions are in the rectangle's local space with the pivot at the origin.
/// Call <see cref="Graphic.SetVerticesDirty"/> when the shape's own data changes.
/// </summary>
public abstract class MeshGraphic : Graphic, IMeshLook
{
    protected abstract override void OnPopulateMesh(VertexHelper vertexHelper);
}
