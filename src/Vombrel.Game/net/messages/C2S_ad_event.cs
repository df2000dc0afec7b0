using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>An advert event reported by the plugin, passed on to the server.</summary>
public sealed class C2S_ad_event : C2SMsgBase<C2S_ad_event_data>
{
    public C2S_ad_event()
        : base(nameof(C2S_ad_event))
    {
    }
}
