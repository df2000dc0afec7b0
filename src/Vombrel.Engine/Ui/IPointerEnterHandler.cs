/*
 * Lets an implementer receive the pointer data when a pointer enters.
 */
namespace Vombrel.Engine.Ui;

public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
