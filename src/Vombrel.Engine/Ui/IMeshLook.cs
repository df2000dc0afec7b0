namespace Vombrel.Engine.Ui;

/// <summary>
/// A graphic whose look is the mesh it builds, not a sprite stretched over its rectangle (charts,
/// polygons, hit areas that draw nothing). Renderers draw its triangles as they are.
/// </summary>
public interface IMeshLook
{
}
