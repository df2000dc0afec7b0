namespace Vombrel.Engine.Ui;

/// <summary>
/// A convenient base for mesh modifiers: the graphic beside it is rebuilt when the effect is
/// enabled or disabled, and subclasses call <see cref="SetDirty"/> when one of their own values changes.
/// </summary>
public abstract class BaseMeshEffect : Component, IMeshModifier
{
    public Graphic? Graphic => GameObject.GetComponent<Graphic>();

    public abstract void ModifyMesh(VertexHelper vertexHelper);

    protected void SetDirty() => Graphic?.SetVerticesDirty();

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();
}
