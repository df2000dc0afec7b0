using System.Numerics;

namespace Vombrel.Engine.Ui;

/// <summary>
/// A component on a raycast target or any of its ancestors that may refuse a hit at a screen point
/// (for example a round button that ignores its corners).
/// </summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint);
}
