using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The cash-out was accepted, or refused with "err".</summary>
public sealed class S2C_redeem_cash : S2CMsgBase<S2C_redeem_cash_data>
{
}
