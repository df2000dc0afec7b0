namespace Vombrel.StandIns;

/// <summary>
/// One match as the stand-in plays it: an opponent whose score grows a little unevenly every
/// second from the battle's start to the match's end, and the player's last uploaded score.
/// </summary>
internal sealed class StandInMatch
{
    public StandInMatch(long now, int leadSeconds, int matchSeconds, double dps, double pointsPerSecond, int seed)
    {
        Dps = dps;
        BattleStart = now + leadSeconds;
        EndTime = BattleStart + matchSeconds;
        PointsPerSecond = pointsPerSecond;
        Seed = seed;
    }

    /// <summary>When the battle begins, in server seconds: after the lobby's countdown.</summary>
    public long BattleStart { get; }

    /// <summary>The match's end in server seconds; the client's clock counts down to it.</summary>
    public long EndTime { get; }

    /// <summary>The opponent's damage figure, as the lobby shows it.</summary>
    public double Dps { get; }

    public double PointsPerSecond { get; }

    public int Seed { get; }

    /// <summary>The player's score of the last upload.</summary>
    public long PlayerScore { get; set; }

    /// <summary>The server ended the match; the next upload is the final score.</summary>
    public bool IsOver { get; set; }

    /// <summary>
    /// The opponent's score at a server time: each whole second of battle adds 0.90 to 1.09 of
    /// the pace, the same way on every ask, so replies never go backwards. The points are summed
    /// before they are cut to a whole number: cut each second, a slow pace would lose up to a
    /// point a second.
    /// </summary>
    public long OpponentScoreAt(long now)
    {
        var seconds = Math.Clamp(now - BattleStart, 0, EndTime - BattleStart);
        double score = 0;
        for (long k = 1; k <= seconds; k++)
        {
            var jitter = (int)(((k * 7919) + Seed) % 20);
            score += PointsPerSecond * (0.9 + (0.01 * jitter));
        }

        return (long)score;
    }

    /// <summary>The opponent's final score.</summary>
    public long FinalOpponentScore => OpponentScoreAt(EndTime);
}
