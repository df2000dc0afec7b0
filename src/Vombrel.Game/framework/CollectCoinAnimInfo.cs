using Vombrel.Engine;

namespace Vombrel.Game.Framework;

/// <summary>A coin flight request: from one object's position to another's, with a callback when it sets off and when it lands.</summary>
public class CollectCoinAnimInfo
{
    public CollectCoinAnimInfo()
    {
    }

    public CollectCoinAnimInfo(Transform? startTransform, Transform? endTransform)
    {
        this.startTransform = startTransform;
        this.endTransform = endTransform;
    }

    public Transform? startTransform;

    public Transform? endTransform;

    public Action? AnimStartCallBack;

    public Action? AnimEndCallBack;
}
