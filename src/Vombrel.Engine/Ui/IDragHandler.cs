/*
 * Lets an implementer receive the pointer data while a drag goes on.
 */
namespace Vombrel.Engine.Ui;

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
