using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Converts this many diamonds into cash.</summary>
public sealed class C2S_credit2USD : C2SMsgBase<C2S_credit2USD_data>
{
    public C2S_credit2USD()
        : base(nameof(C2S_credit2USD))
    {
    }
}
