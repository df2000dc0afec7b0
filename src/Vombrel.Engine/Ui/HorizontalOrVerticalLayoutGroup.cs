/*
 * Lays children out in a line, with the same code serving rows and columns: IsVertical, combined
 * with the axis asked for, tells whether that axis runs along the line or across it.
 * CalculateLayout gathers the children's minimum, preferred and flexible sizes into totals for one
 * axis. SetLayout reads those totals back to share out the actual size, so it must come after
 * CalculateLayout for the same axis. Both get child sizes from GetChildSizes with the same flags,
 * which keeps the totals and the placed slots in step.
 */
using System.Text.Json;

namespace Vombrel.Engine.Ui;

/// <summary>
/// Children in one row or column with spacing between them. With "control child size" a child is
/// sized between its minimum and preferred size (plus a share of the surplus when it is flexible or
/// "force expand" is on); without it a child keeps its size and is aligned inside the slot it gets.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }

    public bool ChildControlWidth { get; set; }

    public bool ChildControlHeight { get; set; }

    /// <summary>
    /// Gives each child a flexible size of at least 1 on this axis, even when the group does not
    /// control child sizes; then the slot grows and the child does not.
    /// </summary>
    public bool ChildForceExpandWidth { get; set; } = true;

    public bool ChildForceExpandHeight { get; set; } = true;

    protected abstract bool IsVertical { get; }

    protected internal override void CalculateLayout(int axis)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        // True when the axis runs across the line: a row asked about height, or a column asked
        // about width.
        var alongOtherAxis = IsVertical ^ (axis == 1);
        var totalMin = padding;
        var totalPreferred = padding;
        var totalFlexible = 0f;
        for (var i = 0; i < RectChildren.Count; i++)
        {
            GetChildSizes(RectChildren[i], axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            if (alongOtherAxis)
            {
                // Across the line the children share the same space, so the largest one decides,
                // not the sum.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                // Spacing goes only between children: three of 50 with spacing 10 add up to 170
                // before padding.
                var spacing = i > 0 ? Spacing : 0f;
                totalMin += min + spacing;
                totalPreferred += preferred + spacing;
                totalFlexible += flexible;
            }
        }

        // Keeps the preferred total from falling below the minimum, so the range SetLayout
        // interpolates over is never negative.
        SetTotals(axis, totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    protected internal override void SetLayout(int axis)
    {
        var size = axis == 0 ? OwnSize.X : OwnSize.Y;
        var controlSize = axis == 0 ? ChildControlWidth : ChildControlHeight;
        var forceExpand = axis == 0 ? ChildForceExpandWidth : ChildForceExpandHeight;
        var alignment = GetAlignmentOnAxis(axis);
        var alongOtherAxis = IsVertical ^ (axis == 1);
        if (alongOtherAxis)
        {
            var innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (var i = 0; i < RectChildren.Count; i++)
            {
                var child = RectChildren[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
                // A flexible child fills the inner size, another takes its preferred size up to
                // that limit, and neither goes below its minimum. With an inner size of 80, a
                // preferred size of 50 gives 50, or 80 when flexible; a minimum of 100 gives 100
                // and overflows.
                var required = MathF.Max(min, MathF.Min(innerSize, flexible > 0 ? size : preferred));
                var start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    var own = axis == 0 ? child.Size.X : child.Size.Y;
                    // The child keeps its own size and is shifted within its slot: slot 80, child
                    // 50 and alignment 0.5 move it by 15.
                    SetChildAlongAxis(child, axis, start + ((required - own) * alignment));
                }
            }

            return;
        }

        var pos = axis == 0 ? Padding.Left : Padding.Top;
        var itemFlexibleMultiplier = 0f;
        var surplus = size - GetTotalPreferred(axis);
        if (surplus > 0)
        {
            if (GetTotalFlexible(axis) == 0)
            {
                // Nobody can absorb the surplus, so the whole line is aligned instead. Padding is
                // taken off because the preferred total includes it while the offset is asked for
                // the content alone.
                pos = GetStartOffset(axis, GetTotalPreferred(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                // Size given per unit of flexibility: a surplus of 60 over flexible sizes 1 and 2
                // is 20 per unit, so they gain 20 and 40.
                itemFlexibleMultiplier = surplus / GetTotalFlexible(axis);
            }
        }

        var minMaxLerp = 0f;
        if (GetTotalMin(axis) != GetTotalPreferred(axis))
        {
            // How far the group has grown from its minimum towards its preferred size: at 150
            // between 100 and 200 this is 0.5. The test above avoids dividing by zero, and the
            // clamp holds children at their minimum when the group is too small.
            minMaxLerp = Math.Clamp((size - GetTotalMin(axis)) / (GetTotalPreferred(axis) - GetTotalMin(axis)), 0f, 1f);
        }

        for (var i = 0; i < RectChildren.Count; i++)
        {
            var child = RectChildren[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out var min, out var preferred, out var flexible);
            var childSize = min + ((preferred - min) * minMaxLerp) + (flexible * itemFlexibleMultiplier);
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                var own = axis == 0 ? child.Size.X : child.Size.Y;
                SetChildAlongAxis(child, axis, pos + ((childSize - own) * alignment));
            }

            // Advances by the slot, not by the child's own size, so uncontrolled children still
            // keep their share of the line.
            pos += childSize + Spacing;
        }
    }

    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            // An uncontrolled child's current size is both its minimum and its preferred size, so
            // interpolation cannot change its slot.
            min = axis == 0 ? child.Size.X : child.Size.Y;
            preferred = min;
            flexible = 0f;
        }
        else
        {
            min = LayoutPass.GetMinSize(child, axis);
            preferred = LayoutPass.GetPreferredSize(child, axis);
            flexible = LayoutPass.GetFlexibleSize(child, axis);
        }

        if (forceExpand)
        {
            // Raises the value to 1 but keeps a larger one, so children with more flexibility
            // still get more of the surplus.
            flexible = MathF.Max(flexible, 1f);
        }
    }

    protected internal override void LoadFields(JsonElement fields)
    {
        base.LoadFields(fields);
        Spacing = UiFields.Float(fields, "spacing", Spacing);
        ChildControlWidth = UiFields.Bool(fields, "childControlWidth", ChildControlWidth);
        ChildControlHeight = UiFields.Bool(fields, "childControlHeight", ChildControlHeight);
        ChildForceExpandWidth = UiFields.Bool(fields, "childForceExpandWidth", ChildForceExpandWidth);
        ChildForceExpandHeight = UiFields.Bool(fields, "childForceExpandHeight", ChildForceExpandHeight);
    }
}
