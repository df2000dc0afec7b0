namespace Vombrel.Game.Net;

/// <summary>The final scores of the match.</summary>
public sealed class S2C_vombrel_battle_result : S2CMsgBase<S2C_vombrel_battle_result_data>
{
}
