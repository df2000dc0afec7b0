namespace Vombrel.Game.Net;

/// <summary>The leaderboard.</summary>
public sealed class S2C_ranking_v2 : S2CMsgBase<S2C_ranking_v2_data>
{
}
