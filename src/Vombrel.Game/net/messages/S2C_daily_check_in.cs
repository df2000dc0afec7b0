using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The check-in's diamonds and the new check-in state.</summary>
public sealed class S2C_daily_check_in : S2CMsgBase<S2C_daily_check_in_data>
{
}
