using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The gift cards on offer, by provider.</summary>
public sealed class S2C_gift_list : S2CMsgBase<S2C_gift_list_data>
{
}
