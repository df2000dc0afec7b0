namespace Vombrel.Game.Battle.Match;

/// <summary>One score milestone on the lobby's strip.</summary>
public class ScorePointData
{
    /// <summary>The milestone was received.</summary>
    public bool IsRecieve;

    /// <summary>The match score it needs.</summary>
    public int score;

    /// <summary>Its diamonds.</summary>
    public int reward;
}
