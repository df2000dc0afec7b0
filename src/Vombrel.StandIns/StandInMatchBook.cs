using Vombrel.Game.Config;

namespace Vombrel.StandIns;

/// <summary>
/// The results the stand-in gave and the match rewards it paid: a win pays once, and each
/// score milestone once, only when the server's own last result earns it.
/// </summary>
internal sealed class StandInMatchBook
{
    /// <summary>The common table's row of the diamonds a won match pays.</summary>
    public const int WinRow = 51;

    private readonly object _gate = new();
    private readonly HashSet<int> _paidMilestones = [];
    private (long Score, long Opponent, bool Robot)? _last;
    private bool _winPaid;

    /// <summary>
    /// The result of a finished match. Against a robot the client plays the opponent, so the
    /// server cannot judge the win and takes it once as claimed.
    /// </summary>
    public void Record(long score, long opponent, bool robot)
    {
        lock (_gate)
        {
            _last = (score, opponent, robot);
            _winPaid = false;
        }
    }

    /// <summary>Null when the server's own result allows the reward cited; otherwise why not.</summary>
    public string? Check(ConfigDataMgr tables, string table, int row, string field)
    {
        lock (_gate)
        {
            switch (table, row, field)
            {
                case ("CommonConfig", WinRow, "Value"):
                    if (_last is not { } won || (!won.Robot && won.Score <= won.Opponent))
                    {
                        return "no won match to reward";
                    }

                    if (_winPaid)
                    {
                        return "this win was already rewarded";
                    }

                    _winPaid = true;
                    return null;
                case ("AsyncRewardConfig", _, "DiamondAward"):
                    if (_paidMilestones.Contains(row))
                    {
                        return "this milestone was already rewarded";
                    }

                    if (_last is not { } result || !tables.AsyncRewardConfigs.TryGetValue(row, out var milestone) || result.Score < milestone.Fraction)
                    {
                        return "no match reached this milestone";
                    }

                    _paidMilestones.Add(row);
                    return null;
                default:
                    return null;
            }
        }
    }
}
