/*
 * Typed record behind S2C_credit2USD's data; USD is 0 until something sets it.
 */
namespace Vombrel.Game.Net;

public sealed class S2C_credit2USD_data
{
    public double USD;
}
