using Vombrel.Engine;

namespace VantorCorePlugin;

/// <summary>
/// The three wrapper nodes the carousel puts around one caller object, so it can place, offset and
/// bend the item without touching the caller's own transform.
/// </summary>
public sealed class CurveItem
{
    public CurveItem(RectTransform parent, RectTransform offsetX, RectTransform curveContainer)
    {
        Parent = parent;
        Offset_X = offsetX;
        CurveContainer = curveContainer;
    }

    /// <summary>"ItemParent", a child of the row; the carousel sets its local x.</summary>
    public RectTransform Parent { get; }

    /// <summary>"Offset_X", carrying the entry slide's offset.</summary>
    public RectTransform Offset_X { get; }

    /// <summary>"CurveContainer", whose only child is the caller's object; it follows the arc.</summary>
    public RectTransform CurveContainer { get; }

    /// <summary>Reserved for callers; the carousel orders items itself.</summary>
    public int SortIndex;

    /// <summary>The arc height found in the last pass.</summary>
    public float CurvePosY;

    public static int SortFunc(CurveItem a, CurveItem b)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        return a.SortIndex.CompareTo(b.SortIndex);
    }
}
