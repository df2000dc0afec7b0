using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The push was scheduled.</summary>
public sealed class S2C_push : S2CMsgBase<S2C_push_data>
{
}
