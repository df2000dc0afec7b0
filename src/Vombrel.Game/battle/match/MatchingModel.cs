using Vombrel.Game.Net.Messages;

namespace Vombrel.Game.Battle.Match;

/// <summary>
/// The one record of the timed match, made by the match controller and read by the lobby, the
/// match display and the milestone test. It outlives the screens, so a reopened lobby shows the
/// state it was left in.
/// </summary>
public class MatchingModel
{
    /// <summary>A match was found and its result is not shown yet.</summary>
    public bool IsInAsyn;

    public MatchingState state;

    /// <summary>The server time, in Unix seconds, at which the match ends.</summary>
    public int time;

    /// <summary>The last opponent; none before the first match and while waiting for one.</summary>
    public Opponent? opponent;

    public long opponentScore;

    /// <summary>The player's score of the running or last match.</summary>
    public long score;

    public bool isTimeUp;

    public bool hasResult;

    public void Reset()
    {
        isTimeUp = false;
        hasResult = false;
        opponentScore = 0;
    }
}
