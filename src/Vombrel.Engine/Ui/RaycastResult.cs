using System.Numerics;

namespace Vombrel.Engine.Ui;

/// <summary>
/// One raycast target under a screen point. <see cref="Canvas"/> is the nearest canvas above the
/// target, whose mode decides whether the hit counts as screen UI.
/// </summary>
public readonly record struct RaycastResult(GameObject GameObject, Graphic Graphic, Canvas Canvas, int Depth, Vector2 ScreenPosition)
{
    public bool IsScreenUi => Canvas.RenderMode == CanvasRenderMode.ScreenSpace;
}
