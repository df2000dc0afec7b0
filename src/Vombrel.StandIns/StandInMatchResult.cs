namespace Vombrel.StandIns;

/// <summary>
/// A finished match as the server gave its result. Each result draws its own id, which names its
/// win among the rewards paid, so a new result's win is unpaid whatever the one before it was.
/// </summary>
internal sealed record StandInMatchResult(long Id, long Score, long Opponent, bool Robot)
{
    /// <summary>Against a robot the client plays the opponent, so the server cannot judge the win and takes it as claimed.</summary>
    public bool Won => Robot || Score > Opponent;
}
