using Vombrel.Engine;

namespace Vombrel.Game.Framework.Ui.Widgets;

/// <summary>The child lookup the scrolling widgets share.</summary>
public static class WidgetChildren
{
    /// <summary>
    /// For each child in order, its component of type T (null where it has none). With
    /// includeInactive false only children active in the hierarchy are taken.
    /// </summary>
    public static List<T?> GetChilds<T>(Transform node, bool includeInactive)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(node);
        var list = new List<T?>(node.ChildCount);
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i).GameObject;
            if (includeInactive || child.ActiveInHierarchy)
            {
                list.Add(child.GetComponent<T>());
            }
        }

        return list;
    }
}
