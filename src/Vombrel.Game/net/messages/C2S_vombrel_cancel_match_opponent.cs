using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Cancels the search for a match opponent.</summary>
public sealed class C2S_vombrel_cancel_match_opponent : C2SMsgBase<C2S_vombrel_cancel_match_opponent_data>
{
    public C2S_vombrel_cancel_match_opponent()
        : base(nameof(C2S_vombrel_cancel_match_opponent))
    {
    }
}
