namespace Vombrel.Game.Framework;

/// <summary>The argument of the reward popup: what is won, how much, and what runs when the player takes it.</summary>
public class GetRewardInfo
{
    public string RewardType = "Diamond";
    public int RewardValue;
    public Action? OnClose;
}
