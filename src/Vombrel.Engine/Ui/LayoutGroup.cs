using System.Numerics;
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Places the active children of its rectangle. A placed child's anchors and pivot-relative
/// position are set from the parent's upper-left corner, so placement does not depend on how the
/// child was anchored before. Layout runs in the runtime's layout pass (<see cref="UiSystem.UpdateLayout"/>),
/// per axis: sizes are gathered from the leaves up, then children are placed from the root down.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutElement
{
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;

    public Padding Padding { get; set; }

    public Alignment ChildAlignment { get; set; } = Alignment.UpperLeft;

    /// <summary>The active children with rectangles, in sibling order, as of the current pass.</summary>
    protected List<RectTransform> RectChildren { get; } = [];

    public float MinWidth => _totalMin.X;

    public float PreferredWidth => _totalPreferred.X;

    public float FlexibleWidth => _totalFlexible.X;

    public float MinHeight => _totalMin.Y;

    public float PreferredHeight => _totalPreferred.Y;

    public float FlexibleHeight => _totalFlexible.Y;

    internal void CollectChildren()
    {
        RectChildren.Clear();
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            if (t.GetChild(i) is RectTransform rect && rect.GameObject.ActiveSelf)
            {
                RectChildren.Add(rect);
            }
        }
    }

    /// <summary>Works out this group's min, preferred and flexible size on one axis (0 horizontal, 1 vertical).</summary>
    protected internal abstract void CalculateLayout(int axis);

    /// <summary>Places (and where controlled, sizes) the children on one axis.</summary>
    protected internal abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        if (axis == 0)
        {
            _totalMin.X = min;
            _totalPreferred.X = preferred;
            _totalFlexible.X = flexible;
        }
        else
        {
            _totalMin.Y = min;
            _totalPreferred.Y = preferred;
            _totalFlexible.Y = flexible;
        }
    }

    protected float GetTotalMin(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float GetTotalPreferred(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float GetTotalFlexible(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    protected Vector2 OwnSize => RectTransform.Size;

    /// <summary>Where content of the given size (padding excluded) starts on the axis, after alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var available = axis == 0 ? OwnSize.X : OwnSize.Y;
        var surplus = available - (requiredSpaceWithoutPadding + padding);
        return (axis == 0 ? Padding.Left : Padding.Top) + (surplus * GetAlignmentOnAxis(axis));
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) => axis == 0 ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;

    /// <summary>Puts a child at a distance from the parent's left (axis 0) or top (axis 1) edge; size null keeps its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        ArgumentNullException.ThrowIfNull(child);
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        if (axis == 0)
        {
            anchorMin.X = 0f;
            anchorMax.X = 0f;
        }
        else
        {
            anchorMin.Y = 1f;
            anchorMax.Y = 1f;
        }

        var currentSize = child.Size;
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        var delta = child.SizeDelta;
        var pos = child.AnchoredPosition;
        var s = size ?? (axis == 0 ? currentSize.X : currentSize.Y);
        if (axis == 0)
        {
            delta.X = s;
            pos.X = position + (s * child.Pivot.X);
        }
        else
        {
            delta.Y = s;
            pos.Y = -position - (s * (1f - child.Pivot.Y));
        }

        child.SizeDelta = delta;
        child.AnchoredPosition = pos;
    }

    protected override void OnEnable() => UiSystem.Of(Runtime).RegisterLayout(this);

    protected override void OnDisable() => UiSystem.Of(Runtime).UnregisterLayout(this);

    protected internal override void LoadFields(JsonElement fields)
    {
        Padding = UiFields.Padding(fields, "padding", Padding);
        ChildAlignment = UiFields.Enum(fields, "childAlignment", ChildAlignment);
    }
}
