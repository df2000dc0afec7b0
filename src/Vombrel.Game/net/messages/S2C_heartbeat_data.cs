/*
 * Holds the server time for S2C_heartbeat as a 32-bit int.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_heartbeat_data
{
    public int time;
}
