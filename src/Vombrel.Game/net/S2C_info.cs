namespace Vombrel.Game.Net;

/// <summary>The account parts asked for; absent parts stay null.</summary>
public sealed class S2C_info : S2CMsgBase<S2C_info_data>
{
}
