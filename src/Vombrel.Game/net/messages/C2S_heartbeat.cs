using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Keep-alive at each login and then every 10 seconds of game time.</summary>
public sealed class C2S_heartbeat : C2SMsgBase<C2S_heartbeat_data>
{
    public C2S_heartbeat()
        : base(nameof(C2S_heartbeat))
    {
    }
}
