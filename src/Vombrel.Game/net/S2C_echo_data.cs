/*
 * Holds a single text, null until set, so readers must allow for null.
 */
namespace Vombrel.Game.Net;

public sealed class S2C_echo_data
{
    public string? message;
}
