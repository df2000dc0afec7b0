using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>A diamond change, its source table and the configuration cell (table, row id, field) that justifies it.</summary>
public sealed class C2S_update_credit : C2SMsgBase<C2S_update_credit_data>
{
    public C2S_update_credit()
        : base(nameof(C2S_update_credit))
    {
    }
}
