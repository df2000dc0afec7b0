using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Asks the server to schedule a reminder push; times are Unix seconds, interval 0 for once.</summary>
public sealed class C2S_push : C2SMsgBase<C2S_push_data>
{
    public C2S_push()
        : base(nameof(C2S_push))
    {
    }
}
