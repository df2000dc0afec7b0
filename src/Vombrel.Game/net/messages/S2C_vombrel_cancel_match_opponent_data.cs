/*
 * Has no fields, so S2C_vombrel_cancel_match_opponent carries no values of its own here.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_vombrel_cancel_match_opponent_data
{
}
