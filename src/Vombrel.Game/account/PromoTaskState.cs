namespace Vombrel.Game.Account;

/// <summary>The player's state of a promotion task; 2 marks a finished one.</summary>
public sealed class PromoTaskState
{
    public string? name;
    public int state;
}
