namespace Vombrel.Game.Net;

/// <summary>The cash value of the diamonds converted.</summary>
public sealed class S2C_credit2USD : S2CMsgBase<S2C_credit2USD_data>
{
}
