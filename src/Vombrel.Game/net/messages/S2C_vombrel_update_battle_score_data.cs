/*
 * Has the same two fields as S2C_vombrel_start_battle_data, for updates to the opponent's score.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_vombrel_update_battle_score_data
{
    public int time;
    public int opponent_score;
}
