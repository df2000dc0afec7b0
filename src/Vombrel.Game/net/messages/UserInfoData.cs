namespace Vombrel.Game.Net.Messages;

/// <summary>One leaderboard row; <c>num</c> is the rank, 1 for the first.</summary>
public sealed class UserInfoData
{
    public long score;
    public int num;
    public string? name;
    public int change_num;
    public string? icon;
}
