using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>A promotion-app task: action 1 when the player starts it, 2 when its app is found installed.</summary>
public sealed class C2S_app_promo_task : C2SMsgBase<C2S_app_promo_task_data>
{
    public C2S_app_promo_task()
        : base(nameof(C2S_app_promo_task))
    {
    }
}
