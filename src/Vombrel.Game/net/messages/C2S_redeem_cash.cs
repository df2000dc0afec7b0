using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Pays out an amount to a PayPal e-mail.</summary>
public sealed class C2S_redeem_cash : C2SMsgBase<C2S_redeem_cash_data>
{
    public C2S_redeem_cash()
        : base(nameof(C2S_redeem_cash))
    {
    }
}
