using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Redeems a gift-card offer to the e-mail given.</summary>
public sealed class C2S_redeem : C2SMsgBase<C2S_redeem_data>
{
    public C2S_redeem()
        : base(nameof(C2S_redeem))
    {
    }
}
