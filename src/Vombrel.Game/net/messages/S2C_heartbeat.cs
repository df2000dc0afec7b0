using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The server time in Unix seconds.</summary>
public sealed class S2C_heartbeat : S2CMsgBase<S2C_heartbeat_data>
{
}
