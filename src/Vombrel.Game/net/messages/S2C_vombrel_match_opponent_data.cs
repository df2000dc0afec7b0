/*
 * Holds the opponent found and a time value for S2C_vombrel_match_opponent.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_vombrel_match_opponent_data
{
    public Opponent? opponent;
    public int time;
}
