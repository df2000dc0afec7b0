using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The match started.</summary>
public sealed class S2C_vombrel_start_battle : S2CMsgBase<S2C_vombrel_start_battle_data>
{
}
