/*
 * Has no fields; S2C_vombrel_battle_result_data holds the final scores instead.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_vombrel_battle_over_data
{
}
