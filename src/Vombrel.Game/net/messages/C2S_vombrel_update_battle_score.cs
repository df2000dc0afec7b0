/*
 * Passes its own class name to the base constructor, so renaming the class changes that name.
 */
using Vombrel.Game.Net;

namespace Vombrel.Game.Net.Messages;

/// <summary>The player's current match score.</summary>
public sealed class C2S_vombrel_update_battle_score : C2SMsgBase<C2S_vombrel_update_battle_score_data>
{
    public C2S_vombrel_update_battle_score()
        : base(nameof(C2S_vombrel_update_battle_score))
    {
    }
}
