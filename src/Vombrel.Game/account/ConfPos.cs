namespace Vombrel.Game.Account;

/// <summary>A cited configuration table; never filled.</summary>
public sealed class ConfPos
{
    public string? tableName;
}
