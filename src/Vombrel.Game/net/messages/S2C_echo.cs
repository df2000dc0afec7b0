using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The echo reply.</summary>
public sealed class S2C_echo : S2CMsgBase<S2C_echo_data>
{
}
