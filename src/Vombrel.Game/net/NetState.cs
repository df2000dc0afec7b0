namespace Vombrel.Game.Net;

/// <summary>Where the login stands; the offline dialog shows the number.</summary>
#pragma warning disable CA1707, IDE1006 // The lower-case names are the states' names on the wire and in the dialog.
public enum NetState
{
    init = 0,
    connectingIp = 1,
    requestLogin = 2,
    must_delay = 3,
    needUpdate = 4,
    mustUpdate = 5,
    success = 6,
}
#pragma warning restore CA1707, IDE1006
