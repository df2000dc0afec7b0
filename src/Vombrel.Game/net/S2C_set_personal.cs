namespace Vombrel.Game.Net;

/// <summary>The profile update was accepted.</summary>
public sealed class S2C_set_personal : S2CMsgBase<S2C_set_personal_data>
{
}
