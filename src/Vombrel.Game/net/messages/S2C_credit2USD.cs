using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The cash value of the diamonds converted.</summary>
public sealed class S2C_credit2USD : S2CMsgBase<S2C_credit2USD_data>
{
}
