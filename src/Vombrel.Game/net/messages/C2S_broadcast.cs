using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>A text for the server to broadcast to all players (only <c>msg.def</c> is set).</summary>
public sealed class C2S_broadcast : C2SMsgBase<C2S_broadcast_data>
{
    public C2S_broadcast()
        : base(nameof(C2S_broadcast))
    {
    }
}
