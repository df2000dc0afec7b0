/*
 * Lets an implementer receive the pointer data when a drag starts.
 */
namespace Vombrel.Engine.Ui;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
