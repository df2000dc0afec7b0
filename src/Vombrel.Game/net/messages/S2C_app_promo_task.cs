using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The new state of a promotion-app task.</summary>
public sealed class S2C_app_promo_task : S2CMsgBase<S2C_app_promo_task_data>
{
}
