namespace Vombrel.Game.Account;

/// <summary>The invite state: <c>count</c> is the number of invited friends.</summary>
public sealed class Invite
{
    public string? code;
    public int count;
    public int credit;
    public List<History>? history;
    public Tasks? tasks;
}
