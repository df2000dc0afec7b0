/*
 * Holds both final scores as long, while the in-match score records use int.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_vombrel_battle_result_data
{
    public long score;
    public long opponent_score;
}
