namespace Vombrel.Game.Account;

/// <summary>Invited friends, diamonds earned from them, rewards received and waiting, friends still active.</summary>
public sealed class InviteWakeup_summary
{
    public int count;
    public int credit;
    public int total;
    public int pending;
    public int active;
}
