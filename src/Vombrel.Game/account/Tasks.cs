/*
 * Plain data: tasks may be null, and count is stored apart from its length.
 */
namespace Vombrel.Game.Account;

/// <summary>The invite tasks.</summary>
public sealed class Tasks
{
    public int reset_time;
    public int count;
    public List<InviteTask>? tasks;
}
