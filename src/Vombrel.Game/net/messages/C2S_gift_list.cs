using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Asks for the gift cards of a country.</summary>
public sealed class C2S_gift_list : C2SMsgBase<C2S_gift_list_data>
{
    public C2S_gift_list()
        : base(nameof(C2S_gift_list))
    {
    }
}
