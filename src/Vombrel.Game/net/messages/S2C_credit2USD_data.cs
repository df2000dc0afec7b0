/*
 * Holds the converted cash value, a double, for S2C_credit2USD.
 */
namespace Vombrel.Game.Net.Messages;

public sealed class S2C_credit2USD_data
{
    public double USD;
}
