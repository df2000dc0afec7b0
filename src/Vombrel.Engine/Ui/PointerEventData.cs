using System.Numerics;

namespace Vombrel.Engine.Ui;

/// <summary>
/// The state of one pointer (a finger, or the mouse) as handlers see it. One instance per pointer id
/// is kept and reused, so handlers must copy what they want to keep.
/// </summary>
public sealed class PointerEventData
{
    internal PointerEventData(int pointerId)
    {
        PointerId = pointerId;
    }

    /// <summary>The finger id of a touch, or -1 for the mouse's left button.</summary>
    public int PointerId { get; }

    /// <summary>Screen pixels, y up.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>1 for a single press, 2 when it followed the previous press on the same object within the double-click time.</summary>
    public int ClickCount { get; internal set; }

    /// <summary>Real time of the latest press.</summary>
    public double ClickTime { get; internal set; }

    /// <summary>The object that took the press (its down or click handler); null when nothing did.</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The raycast target that was hit at the press.</summary>
    public GameObject? RawPointerPress { get; internal set; }

    /// <summary>The object that took the press before this one, for the double-click test.</summary>
    public GameObject? LastPress { get; internal set; }

    /// <summary>The object that handles dragging for this press, if any.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>The topmost raycast target under the pointer at its latest event.</summary>
    public GameObject? PointerEnter { get; internal set; }

    public RaycastResult? CurrentRaycast { get; internal set; }

    public RaycastResult? PressRaycast { get; internal set; }

    /// <summary>The topmost screen-UI target under the pointer at its latest event.</summary>
    public RaycastResult? CurrentScreenUiRaycast { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click candidate: pressed and not moved beyond the drag threshold.</summary>
    public bool EligibleForClick { get; internal set; }

    public bool IsPressed { get; internal set; }

    public bool Used { get; private set; }

    /// <summary>Marks the event as taken; later handlers may look at it.</summary>
    public void Use() => Used = true;

    internal void ResetUsed() => Used = false;

    internal List<GameObject> Hovered { get; } = [];

    public override string ToString() => $"Pointer {PointerId} at {Position} press={PointerPress?.Name} drag={Dragging}";
}
