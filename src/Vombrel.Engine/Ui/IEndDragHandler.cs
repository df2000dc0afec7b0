/*
 * Lets an implementer receive the pointer data when a drag ends.
 */
namespace Vombrel.Engine.Ui;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
