using System.Numerics;
using System.Text.Json;
using Vombrel.Engine;
using Vombrel.Engine.Input;
using Vombrel.Engine.Tweening;
using Vombrel.Engine.Ui;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>
/// A horizontally paged outer scroll whose pages each hold an inner <see cref="VHScrollRect"/>. The
/// inner lists hand it sideways drags; when one ends farther than a fraction of the viewport from
/// where it began the page turns, and the position glides to the page at one width per second.
/// </summary>
public sealed class ParentScroll : Component
{
    public ScrollRect? scroll;
    public List<VHScrollRect> scrollList = [];
    public RectTransform? contentRect;
    public int count;
    public float CurProgress;
    public int CurView;
    public Action? OnNext;
    public Action? OnPrevior;
    public int SwitchDistance = 4;
    public Vector3 Pos;
    public bool isScrolling;
    public Vector2 lastPos;
    public Vector2 CurPos;
    public bool IsFinish;

    private Tween _snap;

    protected override void Awake()
    {
        scroll = GameObject.GetComponent<ScrollRect>();
        contentRect = scroll?.Content;
        scroll?.OnValueChanged.AddListener(OnScroll);
        CurView = 0;
        scrollList = [.. GameObject.GetComponentsInChildren<VHScrollRect>().Where(s => s.GameObject != GameObject)];
    }

    protected override void Start()
    {
        foreach (var inner in scrollList)
        {
            inner.isVertical = true;
            inner.parentScroll = scroll;
            inner.begeinDragDel = OnBeginDrag;
            inner.endDragDel = OnEndDrag;
        }

        count = scrollList.Count;
        SetContent();
    }

    protected override void Update()
    {
        if (scroll is not null)
        {
            CurProgress = scroll.HorizontalNormalizedPosition;
        }
    }

    public void OnScroll(Vector2 position)
    {
    }

    public void OnBeginDrag() => Pos = new Vector3(PointerPosition(), 0f);

    public void OnEndDrag()
    {
        if (scroll is null)
        {
            return;
        }

        var dx = PointerPosition().X - Pos.X;
        var threshold = scroll.ViewRect.Size.X / SwitchDistance;
        if (dx > 0 && dx > threshold)
        {
            if (CurView > 0)
            {
                CurView--;
            }

            OnPrevior?.Invoke();
        }
        else if (dx <= 0 && -dx > threshold)
        {
            if (CurView < count - 1)
            {
                CurView++;
            }

            OnNext?.Invoke();
        }

        // One page has nowhere to go: its only position is the start.
        var target = count > 1 ? CurView / (float)(count - 1) : 0f;
        var from = scroll.HorizontalNormalizedPosition;
        _snap.Kill();
        var s = scroll;
        _snap = Runtime.Tweens.To(() => s.HorizontalNormalizedPosition, v => s.HorizontalNormalizedPosition = v, target, MathF.Abs(target - from)).SetLink(this);
    }

    /// <summary>The row holds every page side by side, with the grid's spacing around each.</summary>
    public void SetContent()
    {
        if (contentRect is null || contentRect.GameObject.GetComponent<GridLayoutGroup>() is not { } grid)
        {
            return;
        }

        var width = (grid.CellSize.X * count) + (grid.Spacing.X * (count + 1)) + grid.Padding.Left + grid.Padding.Right;
        contentRect.SetSizeWithCurrentAnchors(0, width);
    }

    public void SetChildContent()
    {
        foreach (var inner in scrollList)
        {
            inner.SetContent();
        }
    }

    public void SetCanScroll(bool can)
    {
        foreach (var inner in scrollList)
        {
            inner.CanScroll = can;
        }
    }

    private Vector2 PointerPosition()
    {
        var input = TouchInput.Of(Runtime);
        return input.TouchCount > 0 ? input.GetTouch(0).Position : input.MousePosition;
    }

    protected override void LoadFields(JsonElement fields) => SwitchDistance = UiFields.Int(fields, "switchDistance", SwitchDistance);
}
