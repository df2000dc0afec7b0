namespace Vombrel.Game.Net;

/// <summary>The server ended the match.</summary>
public sealed class S2C_vombrel_battle_over : S2CMsgBase<S2C_vombrel_battle_over_data>
{
}
