using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The server ended the match.</summary>
public sealed class S2C_vombrel_battle_over : S2CMsgBase<S2C_vombrel_battle_over_data>
{
}
