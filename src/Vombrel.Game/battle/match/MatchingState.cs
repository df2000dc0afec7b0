namespace Vombrel.Game.Battle.Match;

/// <summary>Where the timed match stands; the lobby shows a panel for each.</summary>
public enum MatchingState
{
    /// <summary>Idle: the match button shows.</summary>
    Play = 0,

    /// <summary>Waiting for an opponent: the cancel button shows.</summary>
    CancelMatching = 1,

    /// <summary>Opponent found: the countdown to the battle, and the battle itself.</summary>
    Matched = 2,

    /// <summary>The result panel.</summary>
    Balance = 3,
}
