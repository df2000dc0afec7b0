/*
 * Has no fields, so S2C_invite_wakeup_collect carries no values of its own here.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_invite_wakeup_collect_data
{
}
