using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The profile update was accepted.</summary>
public sealed class S2C_set_personal : S2CMsgBase<S2C_set_personal_data>
{
}
