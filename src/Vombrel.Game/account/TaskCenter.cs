namespace Vombrel.Game.Account;

/// <summary>The promotion-task names in offer order.</summary>
public sealed class TaskCenter
{
    public List<string>? orders = [];
}
