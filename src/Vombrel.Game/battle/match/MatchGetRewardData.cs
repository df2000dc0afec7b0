namespace Vombrel.Game.Battle.Match;

/// <summary>What the match reward popup shows and whom it calls.</summary>
public class MatchGetRewardData
{
    public int count;

    /// <summary>Run on each tap of the claim button; the popup stays open.</summary>
    public Action? OnClick;

    public string? title;

    /// <summary>Run once, whenever and however the popup closes.</summary>
    public Action? OnClose;
}
