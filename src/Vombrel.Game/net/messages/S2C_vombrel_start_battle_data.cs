/*
 * Holds a time value and the opponent's score for S2C_vombrel_start_battle.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_vombrel_start_battle_data
{
    public int time;
    public int opponent_score;
}
