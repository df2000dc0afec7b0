namespace Vombrel.Engine.Ui;

/// <summary>
/// A component beside a graphic that alters the vertices the graphic built (outlines, shadows,
/// per-character text effects). Modifiers run in component order after the graphic's own build.
/// </summary>
public interface IMeshModifier
{
    void ModifyMesh(VertexHelper vertexHelper);
}
