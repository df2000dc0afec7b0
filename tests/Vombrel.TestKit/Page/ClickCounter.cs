using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.TestKit.Page;

/// <summary>Counts clicks into a text, so a click shows on the screen.</summary>
internal sealed class ClickCounter : Component, IPointerClickHandler
{
    public Text? Label { get; set; }

    public int Clicks { get; private set; }

    public void OnPointerClick(PointerEventData eventData)
    {
        Clicks++;
        if (Label is not null)
        {
            Label.Content = $"Clicked {Clicks}";
        }
    }
}
