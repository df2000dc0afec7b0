using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The wake-up rewards were collected.</summary>
public sealed class S2C_invite_wakeup_collect : S2CMsgBase<S2C_invite_wakeup_collect_data>
{
}
