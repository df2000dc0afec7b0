/*
 * Turns pointer and drag callbacks into text lines, appended in call order. Recorders given the
 * same list interleave their lines there, which shows the order of events across objects.
 */
using Vombrel.Engine;
using Vombrel.Engine.Ui;

namespace Vombrel.TestKit.Ui;

/// <summary>Writes every pointer event it receives as "kind name" into a shared log.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    public List<string> Log { get; set; } = [];

    /// <summary>
    /// Zero until the first click, then overwritten by each one; the log line leaves the count out.
    /// </summary>
    public int LastClickCount { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Log.Add("down " + Name);

    public void OnPointerUp(PointerEventData eventData) => Log.Add("up " + Name);

    public void OnPointerClick(PointerEventData eventData)
    {
        LastClickCount = eventData.ClickCount;
        // UiTestScene.Clicks matches the "click " prefix and strips it, so "click Background"
        // reads back as "Background"; change both together.
        Log.Add("click " + Name);
    }

    public void OnPointerEnter(PointerEventData eventData) => Log.Add("enter " + Name);

    public void OnPointerExit(PointerEventData eventData) => Log.Add("exit " + Name);
}

/// <summary>A drag handler that logs begin, each drag and end.</summary>
internal sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    /// <summary>
    /// Separate for each recorder until a caller assigns a shared list.
    /// </summary>
    public List<string> Log { get; set; } = [];

    public void OnBeginDrag(PointerEventData eventData) => Log.Add("begin-drag " + Name);

    /// <summary>
    /// Repeats are kept: three calls leave three equal lines.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => Log.Add("drag " + Name);

    public void OnEndDrag(PointerEventData eventData) => Log.Add("end-drag " + Name);
}
