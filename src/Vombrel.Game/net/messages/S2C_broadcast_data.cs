/*
 * Holds the message and its accompanying values for S2C_broadcast.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_broadcast_data
{
    public int pri;
    public BroadcastMsg? msg;
    public string? pg;
}
