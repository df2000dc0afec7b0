/*
 * Run reduces the registered components to the topmost layout objects, then takes each through
 * Gather and Place for axis 0 and again for axis 1. Results travel through the components
 * themselves: Gather leaves totals in the groups, and Place has the groups act on them. The three
 * size queries read those totals through ILayoutElement, so for a group they are current only
 * after Gather has visited it on that axis.
 */
namespace Vombrel.Engine.Ui;

/// <summary>
/// The layout pass over every tree that holds a layout group or size fitter. Per axis (width
/// first, since a grid's rows depend on its width): from the leaves up, each group gathers its
/// sizes and each fitter resizes its own rectangle; then from the root down each group places its
/// children.
/// </summary>
internal static class LayoutPass
{
    /// <param name="registered">The enabled layout groups and fitters.</param>
    /// <param name="roots">A scratch set, reused so the pass allocates nothing.</param>
    public static void Run(List<Component> registered, HashSet<GameObject> roots)
    {
        if (registered.Count == 0)
        {
            return;
        }

        roots.Clear();
        for (var i = 0; i < registered.Count; i++)
        {
            var c = registered[i];
            // A nested layout object is left to the walk from its topmost ancestor, so its subtree
            // is not laid out twice. The set also merges a group and a fitter on one object into a
            // single root.
            if (!c.IsActiveAndEnabled || c.GameObject.RectTransform is null || HasLayoutAncestor(c.GameObject))
            {
                continue;
            }

            roots.Add(c.GameObject);
        }

        foreach (var root in roots)
        {
            for (var axis = 0; axis < 2; axis++)
            {
                Gather(root, axis);
                Place(root, axis);
            }
        }

        roots.Clear();
    }

    private static bool HasLayoutAncestor(GameObject go)
    {
        // Starts at the parent, so an object's own group or fitter does not stop it from being a
        // root.
        for (var t = go.Transform.Parent; t is not null; t = t.Parent)
        {
            if (IsLayoutObject(t.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsLayoutObject(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The type pattern is tested as a whole before the enabled check. A disabled group
            // therefore does not count, and a group below it can be a root.
            if (components[i] is LayoutGroup or ContentSizeFitter && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    private static void Gather(GameObject go, int axis)
    {
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // ActiveSelf is enough here because the walk starts at an active root and descends
            // only through active children.
            if (child.ActiveSelf && child.RectTransform is not null)
            {
                Gather(child, axis);
            }
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.CollectChildren();
                group.CalculateLayout(axis);
            }
        }

        // Fitters get a second loop so that one listed before a group on the same object still
        // sees the group's new totals.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ContentSizeFitter { IsActiveAndEnabled: true } fitter)
            {
                fitter.Fit(axis);
            }
        }
    }

    private static void Place(GameObject go, int axis)
    {
        var components = go.Components;
        // Own groups go before the descent, since SetLayout may resize children whose own groups
        // then share out that new size.
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is LayoutGroup { IsActiveAndEnabled: true } group)
            {
                group.SetLayout(axis);
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.ActiveSelf && child.RectTransform is not null)
            {
                Place(child, axis);
            }
        }
    }

    public static float GetMinSize(RectTransform rect, int axis)
    {
        var result = 0f;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // The largest value wins: minimums of 40 and 60 give 60, and no enabled element gives
            // 0.
            if (components[i] is ILayoutElement element && components[i].IsActiveAndEnabled)
            {
                result = MathF.Max(result, axis == 0 ? element.MinWidth : element.MinHeight);
            }
        }

        return result;
    }

    public static float GetPreferredSize(RectTransform rect, int axis)
    {
        var result = 0f;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i].IsActiveAndEnabled)
            {
                result = MathF.Max(result, axis == 0 ? element.PreferredWidth : element.PreferredHeight);
            }
        }

        // Preferred never falls below minimum: preferred 30 with minimum 50 returns 50.
        return MathF.Max(result, GetMinSize(rect, axis));
    }

    public static float GetFlexibleSize(RectTransform rect, int axis)
    {
        var result = 0f;
        var components = rect.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element && components[i].IsActiveAndEnabled)
            {
                // Flexible values are not summed: 1 and 2 on one object give 2.
                result = MathF.Max(result, axis == 0 ? element.FlexibleWidth : element.FlexibleHeight);
            }
        }

        return result;
    }
}
