using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The final scores of the match.</summary>
public sealed class S2C_vombrel_battle_result : S2CMsgBase<S2C_vombrel_battle_result_data>
{
}
