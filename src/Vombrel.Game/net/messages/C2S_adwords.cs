using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The install referrer, sent after each successful login when not empty.</summary>
public sealed class C2S_adwords : C2SMsgBase<C2S_adwords_data>
{
    public C2S_adwords()
        : base(nameof(C2S_adwords))
    {
    }
}
