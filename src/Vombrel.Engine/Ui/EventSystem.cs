using System.Numerics;
using Vombrel.Engine.Diagnostics;
using Vombrel.Engine.Input;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Turns the frame's raw pointer edges into handler calls, in the order the host reported them.
/// The hit is the topmost raycast target; an event goes to the target or its nearest ancestor with
/// a handler for it. A click is a press and release taken by the same object; when a drag handler
/// lies under the press, moving <see cref="DragThreshold"/> pixels from the press starts a drag on
/// the nearest one instead, and the press is no longer a click. Presses on the same object within
/// <see cref="DoubleClickSeconds"/> of real time count up <see cref="PointerEventData.ClickCount"/>.
/// Hits are taken at each pointer event, so a frame without input costs nothing here.
/// </summary>
public sealed class EventSystem
{
    private static readonly Action<IPointerDownHandler, PointerEventData> DownCall = static (h, e) => h.OnPointerDown(e);
    private static readonly Action<IPointerUpHandler, PointerEventData> UpCall = static (h, e) => h.OnPointerUp(e);
    private static readonly Action<IPointerClickHandler, PointerEventData> ClickCall = static (h, e) => h.OnPointerClick(e);
    private static readonly Action<IPointerEnterHandler, PointerEventData> EnterCall = static (h, e) => h.OnPointerEnter(e);
    private static readonly Action<IPointerExitHandler, PointerEventData> ExitCall = static (h, e) => h.OnPointerExit(e);
    private static readonly Action<IBeginDragHandler, PointerEventData> BeginDragCall = static (h, e) => h.OnBeginDrag(e);
    private static readonly Action<IDragHandler, PointerEventData> DragCall = static (h, e) => h.OnDrag(e);
    private static readonly Action<IEndDragHandler, PointerEventData> EndDragCall = static (h, e) => h.OnEndDrag(e);
    private static readonly Action<IScrollHandler, PointerEventData> ScrollCall = static (h, e) => h.OnScroll(e);

    private readonly UiSystem _ui;
    private readonly List<PointerEventData> _pointers = [];

    internal EventSystem(UiSystem ui)
    {
        _ui = ui;
    }

    /// <summary>Screen pixels the pointer may stray from its press before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    public double DoubleClickSeconds { get; set; } = 0.3;

    /// <summary>The text field that receives typed text, if any.</summary>
    public InputField? FocusedInput { get; private set; }

    private EngineRuntime Runtime => _ui.Runtime;

    public PointerEventData? GetPointer(int pointerId)
    {
        foreach (var p in _pointers)
        {
            if (p.PointerId == pointerId)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>
    /// Whether the pointer (a finger id, or -1 for the mouse) was over a screen-canvas target at its
    /// latest event; a lifted finger is over nothing. World canvases (the battle layer) do not count.
    /// </summary>
    public bool IsPointerOverUi(int pointerId = TouchInput.MousePointerId)
    {
        var p = GetPointer(pointerId);
        return p is not null && (p.IsPressed || pointerId == TouchInput.MousePointerId) && p.CurrentScreenUiRaycast.HasValue;
    }

    internal void Process()
    {
        using var section = StepProfiler.Enter(EngineSections.UiInput);
        var events = _ui.Input.FrameEvents;
        if (events.Count > 0)
        {
            _ui.UpdateLayout();
            for (var i = 0; i < events.Count; i++)
            {
                Handle(events[i]);
            }
        }

        RenewGoneHits();

        if (FocusedInput is { } field)
        {
            if (!field.IsActiveAndEnabled)
            {
                FocusedInput = null;
            }
            else
            {
                DeliverKeyboard(field);
            }
        }
    }

    // A finger resting where a control was hidden or destroyed (the menu's start button as the
    // battle begins under it, a popup closed under it) is over whatever lies there now, not over
    // the control that is gone. Only a gone hit costs a raycast, so a still frame stays free.
    private void RenewGoneHits()
    {
        var laidOut = false;
        foreach (var p in _pointers)
        {
            if (!p.IsPressed || p.CurrentRaycast is not { } hit || hit.Graphic is { IsActiveAndEnabled: true, RaycastTarget: true })
            {
                continue;
            }

            if (!laidOut)
            {
                _ui.UpdateLayout();
                laidOut = true;
            }

            Hit(p, p.Position);
        }
    }

    private void Handle(PointerInput e)
    {
        var p = GetOrCreate(e.PointerId);
        switch (e.Kind)
        {
            case PointerInputKind.Down:
                if (p.IsPressed)
                {
                    Release(p, cancelled: true);
                }

                Press(p, e.Position);
                break;
            case PointerInputKind.Move:
                Move(p, e.Position);
                break;
            case PointerInputKind.Up:
                if (p.IsPressed && e.Position != p.Position)
                {
                    Move(p, e.Position);
                }

                Release(p, cancelled: false);
                break;
            case PointerInputKind.Cancel:
                Release(p, cancelled: true);
                break;
            case PointerInputKind.Scroll:
                p.ResetUsed();
                p.ScrollDelta = e.Scroll;
                Hit(p, e.Position);
                ExecuteHierarchy(p.CurrentRaycast?.GameObject, p, ScrollCall);
                p.ScrollDelta = Vector2.Zero;
                break;
        }
    }

    private PointerEventData GetOrCreate(int pointerId)
    {
        var p = GetPointer(pointerId);
        if (p is null)
        {
            p = new PointerEventData(pointerId);
            _pointers.Add(p);
        }

        return p;
    }

    private void Hit(PointerEventData p, Vector2 position)
    {
        p.Position = position;
        _ui.RaycastPointer(position, out var top, out var topScreen);
        p.CurrentRaycast = top;
        p.CurrentScreenUiRaycast = topScreen;
    }

    private void Press(PointerEventData p, Vector2 position)
    {
        p.ResetUsed();
        p.Delta = Vector2.Zero;
        p.PressPosition = position;
        p.IsPressed = true;
        p.EligibleForClick = true;
        p.Dragging = false;
        Hit(p, position);
        var current = p.CurrentRaycast?.GameObject;
        UpdateHover(p, current);
        p.PressRaycast = p.CurrentRaycast;
        UpdateFocus(current);

        var pressed = ExecuteHierarchy(current, p, DownCall) ?? GetEventHandler<IPointerClickHandler>(current);
        var now = Runtime.Time.UnscaledTimeAsDouble;
        p.ClickCount = pressed is not null && pressed == p.LastPress && now - p.ClickTime < DoubleClickSeconds ? p.ClickCount + 1 : 1;
        p.ClickTime = now;
        SetPress(p, pressed);
        p.RawPointerPress = current;
        p.PointerDrag = GetEventHandler<IDragHandler>(current);
    }

    private void Move(PointerEventData p, Vector2 position)
    {
        p.ResetUsed();
        p.Delta = position - p.Position;
        Hit(p, position);
        if (p.IsPressed || p.PointerId == TouchInput.MousePointerId)
        {
            UpdateHover(p, p.CurrentRaycast?.GameObject);
        }

        if (!p.IsPressed)
        {
            return;
        }

        // Only a control that takes the drag turns the press into one: a press that wanders on a
        // plain button (or a full-screen one) and comes back up on it is still that button's tap.
        if (!p.Dragging && p.PointerDrag is { IsAlive: true } dragTarget
            && Vector2.DistanceSquared(p.Position, p.PressPosition) >= DragThreshold * DragThreshold)
        {
            p.EligibleForClick = false;
            Execute(dragTarget, p, BeginDragCall);
            p.Dragging = true;
            if (p.PointerPress is { } press && press != dragTarget)
            {
                // The drag takes the press over: whatever was pressed hears its release now.
                Execute(press, p, UpCall);
                SetPress(p, null);
                p.RawPointerPress = null;
            }
        }

        if (p.Dragging && p.PointerDrag is { IsAlive: true } dragging && p.Delta != Vector2.Zero)
        {
            Execute(dragging, p, DragCall);
        }
    }

    private void Release(PointerEventData p, bool cancelled)
    {
        if (!p.IsPressed)
        {
            return;
        }

        p.ResetUsed();
        var current = p.CurrentRaycast?.GameObject;
        if (p.PointerPress is { } press)
        {
            Execute(press, p, UpCall);
            if (!cancelled && p.EligibleForClick && press.IsAlive && press == GetEventHandler<IPointerClickHandler>(current))
            {
                Execute(press, p, ClickCall);
            }
        }

        if (p.Dragging && p.PointerDrag is { } drag)
        {
            Execute(drag, p, EndDragCall);
        }

        SetPress(p, null);
        p.RawPointerPress = null;
        p.PointerDrag = null;
        p.Dragging = false;
        p.IsPressed = false;
        p.EligibleForClick = false;
        if (p.PointerId != TouchInput.MousePointerId)
        {
            // A lifted finger hovers over nothing.
            UpdateHover(p, null);
            p.CurrentRaycast = null;
            p.CurrentScreenUiRaycast = null;
        }
    }

    private static void SetPress(PointerEventData p, GameObject? value)
    {
        if (p.PointerPress == value)
        {
            return;
        }

        if (p.PointerPress is not null)
        {
            p.LastPress = p.PointerPress;
        }

        p.PointerPress = value;
    }

    /// <summary>Exit for the objects the pointer left, enter for those it reached, up to their common ancestor.</summary>
    private void UpdateHover(PointerEventData p, GameObject? target)
    {
        var hovered = p.Hovered;
        if (target is null || p.PointerEnter is null || !p.PointerEnter.IsAlive)
        {
            for (var i = 0; i < hovered.Count; i++)
            {
                Execute(hovered[i], p, ExitCall);
            }

            hovered.Clear();
            p.PointerEnter = null;
            if (target is null)
            {
                return;
            }
        }

        if (p.PointerEnter == target)
        {
            return;
        }

        var common = CommonRoot(p.PointerEnter, target);
        if (p.PointerEnter is { } old)
        {
            for (Transform? t = old.Transform; t is not null && t.GameObject != common; t = t.Parent)
            {
                Execute(t.GameObject, p, ExitCall);
                hovered.Remove(t.GameObject);
            }
        }

        p.PointerEnter = target;
        for (Transform? t = target.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            Execute(t.GameObject, p, EnterCall);
            hovered.Add(t.GameObject);
        }
    }

    private static GameObject? CommonRoot(GameObject? a, GameObject? b)
    {
        if (a is null || b is null)
        {
            return null;
        }

        for (Transform? x = a.Transform; x is not null; x = x.Parent)
        {
            for (Transform? y = b.Transform; y is not null; y = y.Parent)
            {
                if (x == y)
                {
                    return x.GameObject;
                }
            }
        }

        return null;
    }

    private void UpdateFocus(GameObject? pressed)
    {
        var field = GetHandlerComponent<InputField>(pressed);
        if (field == FocusedInput)
        {
            return;
        }

        Unfocus();
        if (field is not null && field.IsInteractable)
        {
            FocusedInput = field;
            field.BeginEdit();
        }
    }

    /// <summary>Ends the edit of the focused field (its end-edit event fires) and clears the focus.</summary>
    public void Unfocus()
    {
        var field = FocusedInput;
        FocusedInput = null;
        if (field is { IsAlive: true })
        {
            field.FinishEdit();
        }
    }

    /// <summary>Gives a text field the keyboard, as a tap on it would.</summary>
    public void Focus(InputField field)
    {
        ArgumentNullException.ThrowIfNull(field);
        if (field == FocusedInput)
        {
            return;
        }

        Unfocus();
        if (field.IsActiveAndEnabled && field.IsInteractable)
        {
            FocusedInput = field;
            field.BeginEdit();
        }
    }

    internal void ForgetFocus(InputField field)
    {
        if (FocusedInput == field)
        {
            FocusedInput = null;
        }
    }

    private void DeliverKeyboard(InputField field)
    {
        var typing = _ui.Input.FrameTyping;
        for (var i = 0; i < typing.Count && FocusedInput == field; i++)
        {
            var (key, text) = typing[i];
            if (text is not null)
            {
                field.AppendTyped(text);
                continue;
            }

            switch (key)
            {
                case InputKey.Backspace:
                    field.DeleteBackward();
                    break;
                case InputKey.Enter:
                case InputKey.Escape:
                    Unfocus();
                    break;
            }
        }
    }

    private GameObject? ExecuteHierarchy<T>(GameObject? start, PointerEventData p, Action<T, PointerEventData> call)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (Execute(t.GameObject, p, call))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>Runs every enabled handler of the kind on the object; whether there was one.</summary>
    private bool Execute<T>(GameObject go, PointerEventData p, Action<T, PointerEventData> call)
        where T : class
    {
        if (!go.IsAlive || !go.ActiveInHierarchy)
        {
            return false;
        }

        var any = false;
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not T handler || !c.IsActiveAndEnabled)
            {
                continue;
            }

            any = true;
            try
            {
                call(handler, p);
            }
            catch (Exception ex)
            {
                Runtime.ReportException(ex, $"{typeof(T).Name} of {c}");
            }
        }

        return any;
    }

    /// <summary>The nearest object at or above the start with an enabled handler of the kind.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? start)
        where T : class => GetHandlerComponent<T>(start) is Component c ? c.GameObject : null;

    private static T? GetHandlerComponent<T>(GameObject? start)
        where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler && components[i].IsActiveAndEnabled)
                {
                    return handler;
                }
            }
        }

        return null;
    }
}
