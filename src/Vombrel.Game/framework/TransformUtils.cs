using Vombrel.Engine;

namespace Vombrel.Game.Framework;

public static class TransformUtils
{
    /// <summary>Deactivates every direct child; grandchildren keep their own state.</summary>
    public static void DisactiveAllChild(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        foreach (var child in transform.Children)
        {
            child.GameObject.SetActive(false);
        }
    }
}
