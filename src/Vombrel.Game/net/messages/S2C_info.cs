using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The account parts asked for; absent parts stay null.</summary>
public sealed class S2C_info : S2CMsgBase<S2C_info_data>
{
}
