/*
 * Lets an implementer receive the pointer data of a press.
 */
namespace Vombrel.Engine.Ui;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
