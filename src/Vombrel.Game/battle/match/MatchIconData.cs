namespace Vombrel.Game.Battle.Match;

/// <summary>One player's picture and name on the result panel.</summary>
public class MatchIconData
{
    public string? iconPath;

    public string? name;
}
