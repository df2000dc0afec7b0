using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The opponent's current score.</summary>
public sealed class S2C_vombrel_update_battle_score : S2CMsgBase<S2C_vombrel_update_battle_score_data>
{
}
