using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.TestKit.Page;

/// <summary>Follows the pointer while dragged (screen pixels equal canvas units at 1080 x 1920).</summary>
internal sealed class DragMover : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public int Drags { get; private set; }

    public void OnBeginDrag(PointerEventData eventData) => Drags++;

    public void OnDrag(PointerEventData eventData) => RectTransform.AnchoredPosition += eventData.Delta;

    public void OnEndDrag(PointerEventData eventData)
    {
    }
}
