/*
 * Holds one 32-bit whole number, which reads 0 until it is set.
 */
namespace Vombrel.Game.Net;

public sealed class S2C_heartbeat_data
{
    public int time;
}
