/*
 * Requests a leaderboard and presets its record to the max_score board when the data is
 * initialised.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Asks for a leaderboard by name.</summary>
public sealed class C2S_ranking_v2 : C2SMsgBase<C2S_ranking_v2_data>
{
    public const string MaxScoreBoard = "max_score";

    public C2S_ranking_v2()
        : base(nameof(C2S_ranking_v2))
    {
    }

    public override void InitData()
    {
        // The base call comes first; if there is still no record after it, the preset is skipped.
        base.InitData();
        if (data is not null)
        {
            data.name = MaxScoreBoard;
        }
    }
}
