using Vombrel.Engine;

namespace Vombrel.Game.Screens.CoinFly;

/// <summary>A coin flight request: from one object's position to another's, with a callback when it sets off and when it lands.</summary>
public class CollectCoinAnimInfo
{
    public Transform? startTransform;

    public Transform? endTransform;

    public Action? AnimStartCallBack;

    public Action? AnimEndCallBack;
}
