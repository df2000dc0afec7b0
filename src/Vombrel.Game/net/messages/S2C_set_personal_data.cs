/*
 * Has no fields, so S2C_set_personal carries no values of its own here.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_set_personal_data
{
}
