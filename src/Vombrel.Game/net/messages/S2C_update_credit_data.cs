/*
 * Holds the new balance itself, whereas C2S_update_credit_data sends a change.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_update_credit_data
{
    public int credit;
}
