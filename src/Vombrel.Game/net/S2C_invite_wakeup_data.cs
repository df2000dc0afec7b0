/*
 * Has no fields, so an instance shows only that a record exists.
 */
namespace Vombrel.Game.Net;

public sealed class S2C_invite_wakeup_data
{
}
