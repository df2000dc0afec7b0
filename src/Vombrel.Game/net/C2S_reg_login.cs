namespace Vombrel.Game.Net;

/// <summary>
/// The login request, sent whenever the socket opens. The login flow fills the record from the
/// plugin bridge and the screen size (see <see cref="Info"/> and <see cref="C2S_reg_login_data"/>
/// for the derived values).
/// </summary>
public sealed class C2S_reg_login : C2SMsgBase<C2S_reg_login_data>
{
    public C2S_reg_login()
        : base(nameof(C2S_reg_login))
    {
    }
}
