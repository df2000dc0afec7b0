using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The invite code was accepted (invited not 0) and credit diamonds were granted.</summary>
public sealed class S2C_invited : S2CMsgBase<S2C_invited_data>
{
}
