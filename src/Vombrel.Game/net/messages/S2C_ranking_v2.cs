using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The leaderboard.</summary>
public sealed class S2C_ranking_v2 : S2CMsgBase<S2C_ranking_v2_data>
{
}
