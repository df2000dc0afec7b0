/*
 * Lets an implementer receive the pointer data of a release.
 */
namespace Vombrel.Engine.Ui;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
