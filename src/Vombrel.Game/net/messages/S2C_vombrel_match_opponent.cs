using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>An opponent was found; time is the match's time value.</summary>
public sealed class S2C_vombrel_match_opponent : S2CMsgBase<S2C_vombrel_match_opponent_data>
{
}
