/*
 * Passes its own class name to the base constructor and carries a C2S_echo_data record.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>An echo request.</summary>
public sealed class C2S_echo : C2SMsgBase<C2S_echo_data>
{
    public C2S_echo()
        : base(nameof(C2S_echo))
    {
    }
}
