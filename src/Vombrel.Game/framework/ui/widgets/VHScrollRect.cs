using System.Numerics;
using Vombrel.Engine;
using Vombrel.Engine.Input;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// An inner list inside a paged outer scroll. At the start of each drag it looks at the finger's
/// last movement: mostly along its own axis makes the drag its own, anything else (a tie included)
/// is handed whole to <see cref="parentScroll"/>, so a sideways swipe over a list turns the page.
/// </summary>
public class VHScrollRect : ScrollRect
{
    public ScrollRect? parentScroll;
    public bool CanScroll = true;
    public ScrollRect? scroll;
    public int test;
    public bool isVertical;
    public bool isSelf;
    public Action? begeinDragDel;
    public Action? endDragDel;

    protected override void Awake()
    {
        base.Awake();
        parentScroll = Transform.Parent?.Parent?.Parent?.GameObject.GetComponent<ScrollRect>();
        scroll = this;
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        var move = LastMovement(eventData);
        var ax = MathF.Abs(move.X);
        var ay = MathF.Abs(move.Y);
        isSelf = isVertical ? ax < ay : ax > ay;
        if (isSelf)
        {
            base.OnBeginDrag(eventData);
            return;
        }

        parentScroll?.OnBeginDrag(eventData);
        begeinDragDel?.Invoke();
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (!CanScroll)
        {
            return;
        }

        if (isSelf)
        {
            base.OnDrag(eventData);
        }
        else
        {
            parentScroll?.OnDrag(eventData);
        }
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (isSelf)
        {
            base.OnEndDrag(eventData);
            return;
        }

        parentScroll?.OnEndDrag(eventData);
        endDragDel?.Invoke();
    }

    /// <summary>The list is as tall as its shown items' rows of the grid on its content.</summary>
    public void SetContent()
    {
        if (Content is null || Content.GameObject.GetComponent<GridLayoutGroup>() is not { } grid)
        {
            return;
        }

        var n = GetChilds<RectTransform>(Content, false).Count;
        var columns = Math.Max(1, grid.ConstraintCount);
        var rows = (n + columns - 1) / columns;
        var height = (grid.Spacing.Y * (rows + 1)) + (grid.CellSize.Y * rows) + grid.Padding.Top + grid.Padding.Bottom;
        Content.SetSizeWithCurrentAnchors(1, height);
    }

    public static List<T?> GetChilds<T>(Transform node, bool IsObjectActive)
        where T : class => WidgetChildren.GetChilds<T>(node, IsObjectActive);

    /// <summary>The first touch's movement in the last frame; a mouse drag has no touch, so its event's own step is used.</summary>
    private Vector2 LastMovement(PointerEventData eventData)
    {
        var input = TouchInput.Of(Runtime);
        return input.TouchCount > 0 && eventData.PointerId != TouchInput.MousePointerId
            ? input.GetTouch(0).DeltaPosition
            : eventData.Delta;
    }
}
