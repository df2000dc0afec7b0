/*
 * Holds the acceptance value and granted diamonds for S2C_invited.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_invited_data
{
    public int invited;
    public int credit;
}
