/*
 * Lets an implementer receive the pointer data when a pointer leaves.
 */
namespace Vombrel.Engine.Ui;

public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
