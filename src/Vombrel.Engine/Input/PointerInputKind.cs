/*
 * Tells apart the pointer events that TouchInput queues for a frame.
 */
namespace Vombrel.Engine.Input;

internal enum PointerInputKind
{
    Down,
    Move,
    Up,
    Cancel,
    Scroll,
}
