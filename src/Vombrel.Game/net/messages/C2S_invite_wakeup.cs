using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Wakes up the invited friends who are inactive.</summary>
public sealed class C2S_invite_wakeup : C2SMsgBase<C2S_invite_wakeup_data>
{
    public C2S_invite_wakeup()
        : base(nameof(C2S_invite_wakeup))
    {
    }
}
