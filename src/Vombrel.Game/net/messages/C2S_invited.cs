using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The invite code of the friend who invited the player.</summary>
public sealed class C2S_invited : C2SMsgBase<C2S_invited_data>
{
    public C2S_invited()
        : base(nameof(C2S_invited))
    {
    }
}
