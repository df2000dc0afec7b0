namespace Vombrel.Game.Net.Messages;

/// <summary>The previous leaderboard season.</summary>
public sealed class PreSeason
{
    public string? num;
    public List<UserInfoData>? ranking;
}
