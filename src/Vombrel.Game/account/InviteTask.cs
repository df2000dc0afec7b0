/*
 * Holds mutable task values; a new instance has count 1, status "invite".
 */
namespace Vombrel.Game.Account;

/// <summary>One invite task.</summary>
public sealed class InviteTask
{
    public int id;
    public int count = 1;
    public int credit;
    public int extra_credit;
    public string? status = "invite";
}
