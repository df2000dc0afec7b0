namespace Vombrel.Game.Net.Messages;

/// <summary>The current leaderboard season: rows in rank order and the player's own row.</summary>
public sealed class CurSeason
{
    public string? num;
    public List<UserInfoData>? ranking;
    public UserInfoData? personal_ranking;
}
