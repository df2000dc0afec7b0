/*
 * Passes its own class name to the base constructor, so renaming the class changes that name.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>Collects the wake-up rewards.</summary>
public sealed class C2S_invite_wakeup_collect : C2SMsgBase<C2S_invite_wakeup_collect_data>
{
    public C2S_invite_wakeup_collect()
        : base(nameof(C2S_invite_wakeup_collect))
    {
    }
}
