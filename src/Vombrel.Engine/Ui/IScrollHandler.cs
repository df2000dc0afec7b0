/*
 * Lets an implementer receive the pointer data of a scroll.
 */
namespace Vombrel.Engine.Ui;

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
