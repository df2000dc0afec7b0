/*
 * Holds the returned text for S2C_echo; null until set.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_echo_data
{
    public string? message;
}
