namespace Vombrel.Game.Account;

/// <summary>Whether inactive friends may be woken, with the counts.</summary>
public sealed class InviteWakeup
{
    public bool can_wakeup;
    public InviteWakeup_summary? summary;
}
