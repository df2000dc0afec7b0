using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>A text for the broadcast ticker.</summary>
public sealed class S2C_broadcast : S2CMsgBase<S2C_broadcast_data>
{
}
