using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The search for an opponent was cancelled.</summary>
public sealed class S2C_vombrel_cancel_match_opponent : S2CMsgBase<S2C_vombrel_cancel_match_opponent_data>
{
}
