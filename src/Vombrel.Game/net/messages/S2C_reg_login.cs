using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The login reply; its whole text is also kept by the account data.</summary>
public sealed class S2C_reg_login : S2CMsgBase<S2C_reg_login_data>
{
}
