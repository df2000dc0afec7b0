/*
 * Has no fields, so S2C_redeem carries no values of its own here.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_redeem_data
{
}
