/*
 * Groups the current and previous seasons for S2C_ranking_v2.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_ranking_v2_data
{
    public int next_season_time;
    public CurSeason? cur_season;
    public PreSeason? pre_season;
}
