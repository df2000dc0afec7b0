using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The gift-card redeem was accepted, or refused with "err".</summary>
public sealed class S2C_redeem : S2CMsgBase<S2C_redeem_data>
{
}
