/*
 * Declares no fields, so there is nothing to read beyond its presence.
 */
namespace Vombrel.Game.Net;

public sealed class S2C_vombrel_cancel_match_opponent_data
{
}
