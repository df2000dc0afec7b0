/*
 * Passes begin, move and end of a drag straight to whichever callbacks are set, keeping no drag
 * state of its own.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui;

/// <summary>A drag component that forwards the three drag events to its callbacks.</summary>
public class UIDragListener : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Action<PointerEventData>? onBeginDrag;

    public Action<PointerEventData>? onEndDrag;

    public Action<PointerEventData>? onDrag;

    /// <summary>
    /// Returns the listener already on the object or adds one, so callers on the same object share
    /// its callbacks.
    /// </summary>
    public static UIDragListener Get(GameObject go)
    {
        ArgumentNullException.ThrowIfNull(go);
        return go.GetOrAddComponent<UIDragListener>();
    }

    public virtual void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke(eventData);

    public virtual void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke(eventData);

    public virtual void OnDrag(PointerEventData eventData) => onDrag?.Invoke(eventData);
}
