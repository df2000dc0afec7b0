using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The wake-up was done.</summary>
public sealed class S2C_invite_wakeup : S2CMsgBase<S2C_invite_wakeup_data>
{
}
