/*
 * Lets an implementer receive the pointer data of a click.
 */
namespace Vombrel.Engine.Ui;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
