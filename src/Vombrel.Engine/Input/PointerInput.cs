using System.Numerics;

namespace Vombrel.Engine.Input;

/// <summary>
/// One raw pointer edge as the host reported it. The UI consumes these in order, so a press and a
/// release inside one frame still make a click, whatever the latched touch sample says.
/// </summary>
internal readonly record struct PointerInput(PointerInputKind Kind, int PointerId, Vector2 Position, Vector2 Scroll);
