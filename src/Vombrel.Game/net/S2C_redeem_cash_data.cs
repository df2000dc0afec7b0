/*
 * Carries no values; a reader can learn only whether it is null.
 */
namespace Vombrel.Game.Net;

public sealed class S2C_redeem_cash_data
{
}
