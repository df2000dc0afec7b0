/*
 * Passes its own class name to the base constructor, so renaming the class changes that name.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The daily check-in.</summary>
public sealed class C2S_daily_check_in : C2SMsgBase<C2S_daily_check_in_data>
{
    public C2S_daily_check_in()
        : base(nameof(C2S_daily_check_in))
    {
    }
}
