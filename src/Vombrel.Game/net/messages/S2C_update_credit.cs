using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The new diamond balance.</summary>
public sealed class S2C_update_credit : S2CMsgBase<S2C_update_credit_data>
{
}
