using System.Numerics;
using Vombrel.Engine;

namespace Vombrel.Game.Framework.Ui;

/// <summary>
/// One badge: a node of the badge tree. A node with children is red exactly when one of them is;
/// a leaf is red when its owner says so.
/// </summary>
public class RedPointData
{
    public Vector2 anchorPos;

    public bool isRed;

    public RedPointItem? item;

    public Transform? parentTrans;

    public RedPointData? parentData;

    public List<RedPointData> subRedPoinDataList = [];

    /// <summary>Links this node under a parent once; an earlier parent's list keeps it.</summary>
    public void SetParentData(RedPointData parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        parentData = parent;
        if (!parent.subRedPoinDataList.Contains(this))
        {
            parent.subRedPoinDataList.Add(this);
        }
    }

    /// <summary>Puts the node's dot (taken from the pool when it has none) on an object, over its other parts.</summary>
    public void SetParentTrans(Transform trans)
    {
        ArgumentNullException.ThrowIfNull(trans);
        item ??= RedPointMgr.Instance.GetRedPointItem();
        parentTrans = trans;
        if (item.transform is { } dot)
        {
            dot.SetParent(trans);
            dot.SetAsLastSibling();
        }
    }

    /// <summary>Recomputes this node, then every ancestor, refreshes the dot and saves the red names.</summary>
    public void UpdateData()
    {
        if (subRedPoinDataList.Count > 0)
        {
            isRed = subRedPoinDataList.Exists(static c => c.isRed);
        }

        parentData?.UpdateData();
        if (item is { sceneObject.IsAlive: true })
        {
            item.UpdateData(this);
        }

        RedPointMgr.Instance.SetLocalData();
    }

    /// <summary>Hands the dot back to the pool; a node without a dot is left as it is.</summary>
    public void ResumeItem()
    {
        if (item is null)
        {
            return;
        }

        RedPointMgr.Instance.ResumeRedPointItem(item);
        item = null;
    }
}
